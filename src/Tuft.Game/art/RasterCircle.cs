/*
 * Takes the distance to the centre less the radius, so it is negative inside, zero on the edge and
 * positive outside.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

public sealed class RasterCircle(Vector2 centre, float radius) : RasterShape
{
    public override RasterBounds Bounds { get; } = RasterBounds.Around(centre, new Vector2(radius));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}
