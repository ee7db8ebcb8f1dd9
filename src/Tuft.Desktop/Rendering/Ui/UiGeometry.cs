using System.Numerics;
using Tuft.Engine.UI;

namespace Tuft.Desktop.Rendering.Ui;

/// <summary>
/// The triangles of an image: whole, nine-sliced, filled along an axis or as a pie wedge, and mirrored.
/// Each method writes triangles (three vertices each) into the caller's span and returns the vertex count.
/// </summary>
internal static class UiGeometry
{
    /// <summary>Room enough for any one image: nine quads of two triangles.</summary>
    public const int MaxVertices = 9 * 6;

    public static int Quad(float x0, float y0, float x1, float y1, UvRect uv, Span<UiVertex> into)
    {
        into[0] = new UiVertex(x0, y0, uv.U0, uv.V0);
        into[1] = new UiVertex(x0, y1, uv.U0, uv.V1);
        into[2] = new UiVertex(x1, y1, uv.U1, uv.V1);
        into[3] = into[0];
        into[4] = into[2];
        into[5] = new UiVertex(x1, y0, uv.U1, uv.V0);
        return 6;
    }

    /// <summary>
    /// Corners keep their size (<paramref name="border"/> window pixels, <paramref name="borderUv"/> of the
    /// texture) and the edges and middle stretch. A rectangle too small for two borders shrinks them alike.
    /// </summary>
    public static int NineSlice(UiScreenRect rect, UvRect uv, Vector2 border, Vector2 borderUv, Span<UiVertex> into)
    {
        var bx = Shrunk(border.X, rect.Width);
        var by = Shrunk(border.Y, rect.Height);
        ReadOnlySpan<float> xs = [rect.X, rect.X + bx, rect.Right - bx, rect.Right];
        ReadOnlySpan<float> ys = [rect.Y, rect.Y + by, rect.Bottom - by, rect.Bottom];
        var du = uv.U1 >= uv.U0 ? borderUv.X : -borderUv.X;
        var dv = uv.V1 >= uv.V0 ? borderUv.Y : -borderUv.Y;
        ReadOnlySpan<float> us = [uv.U0, uv.U0 + du, uv.U1 - du, uv.U1];
        ReadOnlySpan<float> vs = [uv.V0, uv.V0 + dv, uv.V1 - dv, uv.V1];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }

                n += Quad(xs[column], ys[row], xs[column + 1], ys[row + 1], new UvRect(us[column], vs[row], us[column + 1], vs[row + 1]), into[n..]);
            }
        }

        return n;
    }

    /// <summary>The part <paramref name="amount"/> of the rectangle from the origin's edge, with the matching part of the texture.</summary>
    public static int LinearFill(UiScreenRect rect, UvRect uv, UiFillMethod method, UiFillOrigin origin, float amount, Span<UiVertex> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        float x0 = rect.X, y0 = rect.Y, x1 = rect.Right, y1 = rect.Bottom;
        float t0 = 0f, t1 = 1f, s0 = 0f, s1 = 1f;
        if (method == UiFillMethod.Horizontal)
        {
            if (origin == UiFillOrigin.Right)
            {
                x0 = rect.Right - (rect.Width * amount);
                t0 = 1f - amount;
            }
            else
            {
                x1 = rect.X + (rect.Width * amount);
                t1 = amount;
            }
        }
        else if (method == UiFillMethod.Vertical)
        {
            // screen y grows downwards: a fill from the bottom keeps the lower part
            if (origin == UiFillOrigin.Top)
            {
                y1 = rect.Y + (rect.Height * amount);
                s1 = amount;
            }
            else
            {
                y0 = rect.Bottom - (rect.Height * amount);
                s0 = 1f - amount;
            }
        }

        return Quad(x0, y0, x1, y1, new UvRect(uv.U(t0), uv.V(s0), uv.U(t1), uv.V(s1)), into);
    }

    /// <summary>
    /// A pie wedge from the centre, starting at the origin's edge and turning <paramref name="amount"/> of a
    /// full turn, clockwise on screen or against it; the wedge's rim runs along the rectangle's edges.
    /// </summary>
    public static int RadialFill(UiScreenRect rect, UvRect uv, UiFillOrigin origin, bool clockwise, float amount, Span<UiVertex> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        if (amount >= 1f)
        {
            return Quad(rect.X, rect.Y, rect.Right, rect.Bottom, uv, into);
        }

        var start = origin switch
        {
            UiFillOrigin.Top => 0f,
            UiFillOrigin.Right => 90f,
            UiFillOrigin.Bottom => 180f,
            _ => 270f,
        };
        var sweep = 360f * amount * (clockwise ? 1f : -1f);
        var end = start + sweep;

        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = start;

        // the rectangle's corners (45° + 90° k; starts are never on one) the wedge turns past, in order
        var step = clockwise ? 90f : -90f;
        var corner = 45f + (90f * (clockwise ? MathF.Floor(((start - 45f) / 90f) + 1f) : MathF.Ceiling((start - 45f) / 90f) - 1f));
        while (clockwise ? corner < end : corner > end)
        {
            angles[count++] = corner;
            corner += step;
        }

        angles[count++] = end;

        var centre = At(rect, uv, 0.5f, 0.5f);
        var previous = OnRim(rect, uv, angles[0]);
        var n = 0;
        for (var i = 1; i < count; i++)
        {
            var next = OnRim(rect, uv, angles[i]);
            into[n++] = centre;
            into[n++] = previous;
            into[n++] = next;
            previous = next;
        }

        return n;
    }

    /// <summary>Mirrors vertices inside the rectangle, texture and all, as a negative scale does.</summary>
    public static void Mirror(Span<UiVertex> vertices, UiScreenRect rect, bool x, bool y)
    {
        if (!x && !y)
        {
            return;
        }

        var sx = rect.X + rect.Right;
        var sy = rect.Y + rect.Bottom;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            vertices[i] = v with { X = x ? sx - v.X : v.X, Y = y ? sy - v.Y : v.Y };
        }
    }

    private static float Shrunk(float border, float size) => border * 2f > size ? size * 0.5f : Math.Max(0f, border);

    /// <summary>Where a ray from the centre at this angle (0 = up, growing clockwise on screen) leaves the rectangle.</summary>
    private static UiVertex OnRim(UiScreenRect rect, UvRect uv, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var dx = MathF.Sin(a);
        var dy = -MathF.Cos(a);
        var reach = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return At(rect, uv, 0.5f + (dx / reach * 0.5f), 0.5f + (dy / reach * 0.5f));
    }

    private static UiVertex At(UiScreenRect rect, UvRect uv, float tx, float ty) =>
        new(rect.X + (rect.Width * tx), rect.Y + (rect.Height * ty), uv.U(tx), uv.V(ty));
}
