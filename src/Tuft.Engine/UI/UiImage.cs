using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) stretched over its rectangle, optionally partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public UiFillMethod FillMethod { get; set; }

    public UiFillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills only: which way the wedge grows from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 … 1; larger or smaller values are clamped and NaN counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle; hit tests still use the whole rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Under a mask: draw (and take presses) only outside the mask's shape instead of inside it.</summary>
    public bool InvertMask { get; set; }

    /// <summary>Round cut-outs (see <see cref="UiHoles"/>): a dim with holes over what it points at. Drawn in its colour only.</summary>
    public List<UiRect>? Holes { get; set; }

    /// <summary>Set by the button that uses this image as its target.</summary>
    internal UiButton? TintSource { get; set; }

    internal override void Describe(ref UiDrawItem item, float scaleFactor)
    {
        item.Kind = UiDrawKind.Image;
        item.Sprite = Sprite;
        item.FillMethod = FillMethod;
        item.FillOrigin = FillOrigin;
        item.FillClockwise = FillClockwise;
        item.FillAmount = FillMethod == UiFillMethod.None ? 1f : fillAmount;
        item.PreserveAspect = PreserveAspect;
        item.InvertMask = InvertMask;
        item.Holes = Holes;
        var button = TintSource ?? Rect.Button;
        if (button != null && button.IsAlive && button.TargetImage == this)
        {
            item.Color = UiColor.Multiply(item.Color, button.CurrentTint);
        }

        if (PreserveAspect && Sprite != null && Sprite.Height > 0)
        {
            item.Rect = Fit(item.Rect, Sprite.AspectRatio);
        }
    }

    private static UiScreenRect Fit(UiScreenRect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f)
        {
            return r;
        }

        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return r with { X = r.X + ((r.Width - w) * 0.5f), Width = w };
        }

        var h = r.Width / aspect;
        return r with { Y = r.Y + ((r.Height - h) * 0.5f), Height = h };
    }
}
