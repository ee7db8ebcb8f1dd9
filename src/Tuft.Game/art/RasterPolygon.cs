/*
 * Measures how far a point lies from a polygon's outline, negative when the point is inside. One
 * pass over the edges does both jobs: it keeps the smallest squared distance and flips a sign at
 * each counted crossing, so the root is taken only once at the end.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>A closed polygon (any winding, may be concave) with its exact distance.</summary>
public sealed class RasterPolygon : RasterShape
{
    private readonly Vector2[] points;

    public RasterPolygon(params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("a polygon needs three points", nameof(points));
        }

        // The caller's array is kept, not copied, and Bounds is worked out once, so the points
        // must not change afterwards.
        this.points = points;
        Bounds = RasterBounds.Of(points);
    }

    public override RasterBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var v = points;
        var best = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // Starting j at the last vertex makes the closing edge part of the loop.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            best = MathF.Min(best, b.LengthSquared());

            // crossing count along x decides inside
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(best);
    }
}
