/*
 * Joins two shapes by combining their signed distances, which are negative inside: the smaller
 * gives the union and the larger the overlap. Minus negates the second, turning it inside out, and
 * keeps the first's bounds because cutting cannot enlarge it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>Two shapes joined: both, the first without the second, or only where both are.</summary>
public sealed class RasterCombined(RasterShape a, RasterShape b, RasterOp op) : RasterShape
{
    public override RasterBounds Bounds { get; } = op switch
    {
        RasterOp.Union => a.Bounds.Union(b.Bounds),
        RasterOp.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => op switch
    {
        RasterOp.Union => MathF.Min(a.Distance(p), b.Distance(p)),
        RasterOp.Intersect => MathF.Max(a.Distance(p), b.Distance(p)),
        _ => MathF.Max(a.Distance(p), -b.Distance(p)),
    };
}
