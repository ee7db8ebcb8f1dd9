/*
 * Splits the window around a mask into full-width bands above and below, and side bands only as
 * tall as the mask, so no pixel is drawn twice.
 */
using Tuft.Engine.UI;

namespace Tuft.Desktop.Rendering.Ui;

/// <summary>The screen outside a mask's rectangle as up to four non-overlapping bands, for cut-out masks drawn by scissor.</summary>
internal static class UiMaskBands
{
    public static int Outside(UiScreenRect mask, float width, float height, Span<UiScreenRect> into)
    {
        // A mask wholly above the window clamps to top = bottom = 0, which leaves one band: the
        // whole window.
        var top = Math.Clamp(mask.Y, 0f, height);
        var bottom = Math.Clamp(mask.Bottom, top, height);
        var left = Math.Clamp(mask.X, 0f, width);
        var right = Math.Clamp(mask.Right, left, width);
        var n = 0;
        Add(new UiScreenRect(0f, 0f, width, top), into, ref n);
        Add(new UiScreenRect(0f, bottom, width, height - bottom), into, ref n);
        Add(new UiScreenRect(0f, top, left, bottom - top), into, ref n);
        Add(new UiScreenRect(right, top, width - right, bottom - top), into, ref n);
        return n;
    }

    private static void Add(UiScreenRect band, Span<UiScreenRect> into, ref int n)
    {
        // Empty bands are dropped, so the caller gets between zero and four.
        if (band.Width > 0f && band.Height > 0f)
        {
            into[n++] = band;
        }
    }
}
