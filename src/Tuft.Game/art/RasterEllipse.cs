using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>An axis-aligned ellipse; its distance is the usual first-order estimate, close enough for edges.</summary>
public sealed class RasterEllipse(Vector2 centre, Vector2 radii) : RasterShape
{
    public override RasterBounds Bounds { get; } = RasterBounds.Around(centre, radii);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - centre;
        var k0 = (q / radii).Length();
        var k1 = (q / (radii * radii)).Length();
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }
}
