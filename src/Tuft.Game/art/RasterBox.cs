/*
 * Gives the signed distance to a box by folding the point into one quadrant and measuring to a
 * corner circle.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>A rectangle with rounded corners, from its top-left corner and size.</summary>
public sealed class RasterBox : RasterShape
{
    private readonly Vector2 centre;
    private readonly Vector2 half;
    private readonly float radius;

    public RasterBox(float x, float y, float width, float height, float radius = 0f)
    {
        half = new Vector2(width, height) / 2f;
        centre = new Vector2(x, y) + half;
        this.radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Bounds = RasterBounds.Around(centre, half);
    }

    public override RasterBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // With half (10, 5) and radius 2, a point 13 right of centre gives q (5, -3) and distance
        // 3; the centre gives (-8, -3) and -5.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
