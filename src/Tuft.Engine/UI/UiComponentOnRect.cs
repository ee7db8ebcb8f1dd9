namespace Tuft.Engine.UI;

/// <summary>A UI component that lives on an object with a rectangle.</summary>
public abstract class UiComponentOnRect : Scene.Component
{
    private UiRect? rect;

    /// <summary>The rectangle on the same object (added when missing).</summary>
    public UiRect Rect => rect ??= UiRect.Of(SceneObject);
}
