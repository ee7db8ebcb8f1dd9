using System.Numerics;

namespace Tuft.Engine.UI;

/// <summary>
/// Round cut-outs in an image (<see cref="UiImage.Holes"/>): the ellipse inscribed in each hole's
/// rectangle is neither drawn nor takes presses. Holes on inactive objects do not cut.
/// </summary>
public static class UiHoles
{
    /// <summary>Whether the window point lies in one of the holes.</summary>
    public static bool Contains(IReadOnlyList<UiRect>? holes, Vector2 point)
    {
        if (holes == null)
        {
            return false;
        }

        for (var i = 0; i < holes.Count; i++)
        {
            if (Cuts(holes[i], out var r) && InEllipse(r, point))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The rows (window pixels, y down) that the holes reach into; false when no hole cuts.</summary>
    public static bool RowsCut(IReadOnlyList<UiRect> holes, out float top, out float bottom)
    {
        top = float.MaxValue;
        bottom = float.MinValue;
        for (var i = 0; i < holes.Count; i++)
        {
            if (Cuts(holes[i], out var r))
            {
                top = MathF.Min(top, r.Y);
                bottom = MathF.Max(bottom, r.Bottom);
            }
        }

        return top < bottom;
    }

    /// <summary>
    /// The parts of the row at height <paramref name="y"/> (window pixels) between <paramref name="left"/>
    /// and <paramref name="right"/> that no hole covers, as (from, to) pairs left to right; the count.
    /// </summary>
    public static int UncoveredSpans(IReadOnlyList<UiRect> holes, float y, float left, float right, Span<Vector2> into)
    {
        // covered intervals first, sorted by start; holes are few, so an insertion sort is enough
        Span<Vector2> covered = stackalloc Vector2[16];
        var n = 0;
        for (var i = 0; i < holes.Count && n < covered.Length; i++)
        {
            if (!Cuts(holes[i], out var r))
            {
                continue;
            }

            var c = r.Center;
            var a = r.Width * 0.5f;
            var b = r.Height * 0.5f;
            var dy = (y - c.Y) / b;
            if (dy * dy >= 1f)
            {
                continue;
            }

            var half = a * MathF.Sqrt(1f - (dy * dy));
            var span = new Vector2(c.X - half, c.X + half);
            var at = n++;
            while (at > 0 && covered[at - 1].X > span.X)
            {
                covered[at] = covered[at - 1];
                at--;
            }

            covered[at] = span;
        }

        var count = 0;
        var x = left;
        for (var i = 0; i < n && count < into.Length; i++)
        {
            if (covered[i].X > x)
            {
                into[count++] = new Vector2(x, MathF.Min(covered[i].X, right));
            }

            x = MathF.Max(x, covered[i].Y);
            if (x >= right)
            {
                return count;
            }
        }

        if (x < right && count < into.Length)
        {
            into[count++] = new Vector2(x, right);
        }

        return count;
    }

    /// <summary>Whether the hole cuts now (active, on a canvas, not empty), and where on the window.</summary>
    public static bool Cuts(UiRect? hole, out UiScreenRect rect)
    {
        rect = default;
        if (hole == null || hole.IsDestroyed || !hole.SceneObject.ActiveInHierarchy || hole.Canvas == null)
        {
            return false;
        }

        rect = hole.ScreenRect;
        return rect.Width > 0f && rect.Height > 0f;
    }

    private static bool InEllipse(UiScreenRect r, Vector2 p)
    {
        var d = (p - r.Center) / (r.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }
}
