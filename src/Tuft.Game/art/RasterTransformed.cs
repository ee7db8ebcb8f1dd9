/*
 * Wraps another shape and answers distance queries by carrying the point back into that shape's
 * frame, then scaling the result. The constructor goes the other way, carrying the shape's box
 * forward with the same cosine and sine.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>A shape scaled and turned about a pivot, then moved.</summary>
public sealed class RasterTransformed : RasterShape
{
    private readonly RasterShape shape;
    private readonly Vector2 move;
    private readonly Vector2 pivot;
    private readonly float cos;
    private readonly float sin;
    private readonly float scale;

    public RasterTransformed(RasterShape shape, Vector2 move, float degrees, Vector2 pivot, float scale)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        this.shape = shape;
        this.move = move;
        this.pivot = pivot;
        this.scale = scale;
        var radians = degrees * MathF.PI / 180f;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);

        var b = shape.Bounds;
        // A turned box can reach its extremes at any corner, so all four go forward and a new
        // upright box is taken round them.
        Span<Vector2> corners = [Forward(b.Min), Forward(b.Max), Forward(new Vector2(b.Min.X, b.Max.Y)), Forward(new Vector2(b.Max.X, b.Min.Y))];
        Bounds = RasterBounds.Of(corners);
    }

    public override RasterBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // back into the shape's own frame; distances there are in its unscaled pixels
        var q = p - move - pivot;
        var local = new Vector2((q.X * cos) + (q.Y * sin), (-q.X * sin) + (q.Y * cos)) / scale;
        return shape.Distance(local + pivot) * scale;
    }

    /// <summary>
    /// Must stay the exact inverse of the mapping in Distance, or Bounds would no longer match the
    /// shape. At 90 degrees, (1, 0) from the pivot goes to (0, 1).
    /// </summary>
    private Vector2 Forward(Vector2 p)
    {
        var q = (p - pivot) * scale;
        return new Vector2((q.X * cos) - (q.Y * sin), (q.X * sin) + (q.Y * cos)) + pivot + move;
    }
}
