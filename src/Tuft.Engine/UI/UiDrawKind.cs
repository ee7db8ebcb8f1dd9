namespace Tuft.Engine.UI;

public enum UiDrawKind
{
    Image,

    /// <summary>Plain or rich text; the segments are in <see cref="UiDrawItem.Text"/>.</summary>
    Label,

    /// <summary>A line through <see cref="UiDrawItem.Points"/>.</summary>
    Polyline,
}
