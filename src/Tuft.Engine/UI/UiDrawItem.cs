using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>One thing for the host to draw, in draw order: everything it needs, resolved to window pixels.</summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    /// <summary>The widget this came from.</summary>
    public UiGraphic Source;

    /// <summary>Window pixels, y down; for an aspect-preserving image the fitted part.</summary>
    public UiScreenRect Rect;

    /// <summary>Mirrored by a negative scale on the rectangle or above it.</summary>
    public bool FlipX;

    public bool FlipY;

    /// <summary>The widget's colour times its button's tint, its alpha times the panel groups' opacity.</summary>
    public Rgba Color;

    public Sprite? Sprite;

    public UiFillMethod FillMethod;

    public UiFillOrigin FillOrigin;

    public bool FillClockwise;

    /// <summary>0 … 1; 1 when the fill method is None.</summary>
    public float FillAmount;

    public bool PreserveAspect;

    /// <summary>Labels: lines and inline sprites, positions in the rectangle's units from its top-left corner, y down.</summary>
    public UiTextLayout? Text;

    /// <summary>Labels: window pixels per rectangle unit on each axis (font pixels = font size × Y).</summary>
    public Vector2 TextScale;

    /// <summary>This item is a mask's shape: it limits the items that name it in <see cref="MaskIndex"/>.</summary>
    public bool IsMask;

    /// <summary>For a mask: whether its own picture shows, or it only shapes what is under it.</summary>
    public bool ShowMaskGraphic;

    /// <summary>Index in the same list of the mask item that limits this one; -1 for none.</summary>
    public int MaskIndex;

    /// <summary>Draw only outside the mask's shape (a cut-out), not inside it.</summary>
    public bool InvertMask;

    /// <summary>Images: round cut-outs left undrawn (see <see cref="UiHoles"/>); null or empty for none.</summary>
    public IReadOnlyList<UiRect>? Holes;

    /// <summary>Lines: the first <see cref="PointCount"/> points, 0 … 1 across the rectangle, y up.</summary>
    public Vector2[]? Points;

    public int PointCount;

    /// <summary>Lines: width in window pixels.</summary>
    public float LineWidth;
}
