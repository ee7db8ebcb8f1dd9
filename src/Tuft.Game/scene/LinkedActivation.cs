using Tuft.Engine.Scene;

namespace Tuft.Game.Scene;

/// <summary>Shows and hides another object with this one: the new-animal panel's 3D model lives under the camera, not under the panel.</summary>
public sealed class LinkedActivation : Component
{
    public SceneObject? target;

    protected override void OnEnabled() => target?.SetActive(true);

    protected override void OnDisabled()
    {
        if (target is { IsDestroyed: false })
        {
            target.SetActive(false);
        }
    }
}
