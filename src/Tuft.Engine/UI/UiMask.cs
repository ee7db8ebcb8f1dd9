namespace Tuft.Engine.UI;

/// <summary>
/// Limits the graphics below it to its own graphic's shape (images marked <see cref="UiImage.InvertMask"/>
/// to everything outside it), for drawing and for presses alike. Only the nearest mask above counts.
/// </summary>
public sealed class UiMask : UiComponentOnRect
{
    private bool showMaskGraphic = true;

    /// <summary>Off: the mask's own graphic is not drawn, it only shapes what is under it.</summary>
    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set => showMaskGraphic = value;
    }

    protected internal override void OnEnabled()
    {
        Rect.Mask ??= this;
        Rect.Canvas?.MarkDirty();
    }

    protected internal override void OnDisabled()
    {
        if (Rect.Mask == this)
        {
            Rect.Mask = null;
        }

        Rect.Canvas?.MarkDirty();
    }
}
