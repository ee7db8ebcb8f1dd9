using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>A shape offset outward (or inward) by a distance: outlines and rounded corners.</summary>
public sealed class RasterGrown(RasterShape shape, float by) : RasterShape
{
    public override RasterBounds Bounds { get; } = shape.Bounds.Grow(MathF.Max(by, 0f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => shape.Distance(p) - by;
}
