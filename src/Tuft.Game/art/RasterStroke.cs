/*
 * Measures distance to a chain of line segments and takes off half the width, which is what rounds
 * the joins and ends.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>A thick line through the points, with round joins and caps.</summary>
public sealed class RasterStroke : RasterShape
{
    private readonly Vector2[] points;
    private readonly float halfWidth;

    public RasterStroke(float width, params Vector2[] points)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("a stroke needs two points", nameof(points));
        }

        this.points = points;
        halfWidth = width / 2f;
        // The points' own box misses the thickness, so it grows by half the width on each side.
        Bounds = RasterBounds.Of(points).Grow(halfWidth);
    }

    public override RasterBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var ba = points[i] - a;
            var pa = p - a;
            // The floor on the divisor covers two equal points: h becomes 0 and the segment acts
            // as a single point, drawing a round dot.
            var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
            best = MathF.Min(best, (pa - (ba * h)).LengthSquared());
        }

        return MathF.Sqrt(best) - halfWidth;
    }
}
