using Tuft.Engine.UI;

namespace Tuft.Desktop.Rendering.Ui;

/// <summary>
/// Finds a picture that hides the whole window: an opaque plain fill over every pixel, unmasked and
/// uncut. Nothing drawn before it shows, the world included, so a software renderer need not fill
/// those pixels twice (the splash covers the farm for its first seconds).
/// </summary>
internal static class UiCover
{
    /// <summary>The index of the last item that covers the window, from which drawing can start; 0 when none does.</summary>
    public static int FirstShown(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            if (Covers(items[i], width, height))
            {
                return i;
            }
        }

        return 0;
    }

    public static bool Covers(in UiDrawItem item, int width, int height)
    {
        // only a plain fill is known to be opaque: a sprite may have clear pixels
        var r = item.Rect;
        return item.Kind == UiDrawKind.Image && item.Sprite == null && item.Color.A == 255
            && item.FillMethod == UiFillMethod.None && !item.IsMask && item.MaskIndex < 0 && item.Holes is not { Count: > 0 }
            && r.X <= 0f && r.Y <= 0f && r.Right >= width && r.Bottom >= height;
    }
}
