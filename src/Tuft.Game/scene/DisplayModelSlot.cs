using Tuft.Engine.Scene;

namespace Tuft.Game.Scene;

/// <summary>One level's place in the new-animal display; its model is built the first time it is shown, so start-up builds none.</summary>
public sealed class DisplayModelSlot : Component
{
    public int level;
    public Func<int, Transform, SceneObject>? factory;

    public SceneObject? Model { get; private set; }

    protected override void OnEnabled()
    {
        if (Model == null && factory != null)
        {
            Model = factory(level, Transform);
        }
    }
}
