using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Desktop.Rendering.Ui;

/// <summary>
/// A black see-through fill with holes over the whole window (the guide's dim) is not blended over
/// what is under it: blending reads back every pixel of the window, the dearest thing a software
/// renderer does. Black at alpha a darkens by 1 − a, so everything drawn before it takes its colour
/// times <see cref="Keep"/> instead (the world's materials, its labels, the UI under the dim), and the
/// holes are brightened back afterwards, which touches only their own pixels. Only a lone dim folds,
/// with holes apart from one another; anything else is blended as before.
/// </summary>
internal sealed class UiDimFold
{
    /// <summary>The darkest dim that folds: brightening back from less than a tenth would show its steps.</summary>
    public const byte MostAlpha = 229;

    private readonly List<UiScreenRect> holes = [];

    /// <summary>The dim's place in the draw list; -1 when nothing folds this frame.</summary>
    public int Index { get; private set; } = -1;

    public bool Active => Index >= 0;

    /// <summary>How much of each colour stays under the dim, in 255ths; 255 when nothing folds.</summary>
    public int Keep { get; private set; } = 255;

    /// <summary>The holes that cut this frame, in window pixels.</summary>
    public IReadOnlyList<UiScreenRect> Holes => holes;

    /// <summary>Looks for the dim to fold among the items drawn from <paramref name="firstShown"/> on.</summary>
    public void Find(IReadOnlyList<UiDrawItem> items, int firstShown, int width, int height)
    {
        Index = -1;
        Keep = 255;
        holes.Clear();
        var found = -1;
        for (var i = firstShown; i < items.Count; i++)
        {
            if (items[i].Kind != UiDrawKind.Image || items[i].Holes is not { Count: > 0 } || items[i].Color.A == 0)
            {
                continue;
            }

            // a second dim, or one that cannot fold, keeps them all blended
            if (found >= 0 || !Folds(items[i], width, height))
            {
                return;
            }

            found = i;
        }

        if (found < 0 || !TakeHoles(items[found].Holes!))
        {
            holes.Clear();
            return;
        }

        Index = found;
        Keep = 255 - items[found].Color.A;
    }

    /// <summary>A plain black fill with holes, not clear and not too dark, unmasked, over every pixel of the window.</summary>
    public static bool Folds(in UiDrawItem item, int width, int height)
    {
        var r = item.Rect;
        var c = item.Color;
        return item.Kind == UiDrawKind.Image && item.Holes is { Count: > 0 } && item.Sprite == null
            && c.R == 0 && c.G == 0 && c.B == 0 && c.A is > 0 and <= MostAlpha
            && item.FillMethod == UiFillMethod.None && !item.IsMask && item.MaskIndex < 0
            && r.X <= 0f && r.Y <= 0f && r.Right >= width && r.Bottom >= height;
    }

    /// <summary>
    /// The greys that brighten the holes back from <paramref name="keep"/>: each pass multiplies a
    /// pixel by 1 + grey / 255 (a blend cannot take a factor above 2 at once); the count written.
    /// </summary>
    public static int BrightenSteps(int keep, Span<byte> into)
    {
        var left = 255f / Math.Max(1, keep);
        var n = 0;
        while (left > 1.002f && n < into.Length)
        {
            var s = (byte)MathF.Round(MathF.Min(left - 1f, 1f) * 255f);
            if (s == 0)
            {
                break;
            }

            into[n++] = s;
            left /= 1f + (s / 255f);
        }

        return n;
    }

    /// <summary><paramref name="c"/> as the dim leaves it (its alpha as it is).</summary>
    public Rgba Darken(Rgba c) => Keep == 255 ? c : new Rgba(Scale(c.R), Scale(c.G), Scale(c.B), c.A);

    private byte Scale(byte v) => (byte)(((v * Keep) + 127) / 255);

    // brightening twice where two holes overlap would overshoot
    private bool TakeHoles(IReadOnlyList<UiRect> cuts)
    {
        for (var i = 0; i < cuts.Count; i++)
        {
            if (!UiHoles.Cuts(cuts[i], out var r))
            {
                continue;
            }

            foreach (var other in holes)
            {
                if (r.X < other.Right && other.X < r.Right && r.Y < other.Bottom && other.Y < r.Bottom)
                {
                    return false;
                }
            }

            holes.Add(r);
        }

        return true;
    }
}
