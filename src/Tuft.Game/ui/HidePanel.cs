using Tuft.Engine.Scene;

namespace Tuft.Game.Ui;

/// <summary>Lets a button hide the panel this sits on.</summary>
public sealed class HidePanel : Component
{
    public void DeActive() => SceneObject.SetActive(false);
}
