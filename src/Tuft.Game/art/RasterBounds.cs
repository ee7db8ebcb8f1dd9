/*
 * Computes the boxes that shapes report as their extent, each operation returning a new value.
 */
using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>An axis-aligned box in drawing coordinates (pixels, y down).</summary>
public readonly record struct RasterBounds(Vector2 Min, Vector2 Max)
{
    public static RasterBounds Around(Vector2 centre, Vector2 halfSize) => new(centre - halfSize, centre + halfSize);

    public RasterBounds Grow(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    public RasterBounds Union(RasterBounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>
    /// Boxes that do not meet give a Min above Max: x 0 to 2 with x 5 to 8 gives Min 5 and Max 2.
    /// </summary>
    public RasterBounds Intersect(RasterBounds other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>
    /// An empty span leaves the starting values, so Min is huge and Max hugely negative.
    /// </summary>
    public static RasterBounds Of(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new RasterBounds(min, max);
    }
}
