using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>Something the host draws in a UI rectangle. One graphic per object; a second one is ignored.</summary>
public abstract class UiGraphic : UiComponentOnRect
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether presses on it count as over the UI and go to the button on it or above it.</summary>
    public bool RaycastTarget { get; set; } = true;

    protected internal override void OnEnabled()
    {
        Rect.Graphic ??= this;
        Rect.Canvas?.MarkDirty();
    }

    protected internal override void OnDisabled()
    {
        if (Rect.Graphic == this)
        {
            Rect.Graphic = null;
        }

        Rect.Canvas?.MarkDirty();
    }

    /// <summary>Fills in what only this kind of graphic knows.</summary>
    internal abstract void Describe(ref UiDrawItem item, float scaleFactor);
}
