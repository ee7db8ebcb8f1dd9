using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>
/// A filled shape given by its signed distance in pixels (negative inside). Distances never grow
/// faster than the distance between two points, so the rasteriser can skip or fill whole blocks
/// from one sample; the combinators keep that true.
/// </summary>
public abstract class RasterShape
{
    /// <summary>A box holding every point with a distance below zero.</summary>
    public abstract RasterBounds Bounds { get; }

    public abstract float Distance(Vector2 p);

    public RasterShape Union(RasterShape other) => new RasterCombined(this, other, RasterOp.Union);

    public RasterShape Minus(RasterShape other) => new RasterCombined(this, other, RasterOp.Minus);

    public RasterShape Within(RasterShape other) => new RasterCombined(this, other, RasterOp.Intersect);

    /// <summary>Grown outward by <paramref name="by"/> pixels (rounding its corners); negative shrinks.</summary>
    public RasterShape Grow(float by) => new RasterGrown(this, by);

    public RasterShape Moved(float dx, float dy) => new RasterTransformed(this, new Vector2(dx, dy), 0f, Vector2.Zero, 1f);

    /// <summary>Turned clockwise on screen by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public RasterShape Rotated(float degrees, Vector2 pivot) => new RasterTransformed(this, Vector2.Zero, degrees, pivot, 1f);

    public RasterShape Scaled(float factor, Vector2 pivot) => new RasterTransformed(this, Vector2.Zero, 0f, pivot, factor);
}
