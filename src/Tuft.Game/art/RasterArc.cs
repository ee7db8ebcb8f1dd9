/*
 * Gives the signed distance to a thick arc. Within the sweep it measures to the ring, and
 * elsewhere to the nearer of two round end caps, whose centres the constructor works out once.
 * Bounds covers the whole ring even for a short arc, so it may be larger than needed but does not
 * cut the shape.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuft.Game.Art;

/// <summary>
/// A thick circular arc with round caps, from <c>startDegrees</c> (0 = right, clockwise on screen)
/// over <c>sweepDegrees</c>; a sweep of 360 or more is a full ring.
/// </summary>
public sealed class RasterArc : RasterShape
{
    private readonly Vector2 centre;
    private readonly float radius;
    private readonly float halfWidth;
    private readonly float start;
    private readonly float sweep;
    private readonly Vector2 capA;
    private readonly Vector2 capB;

    public RasterArc(Vector2 centre, float radius, float width, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        this.centre = centre;
        this.radius = radius;
        halfWidth = width / 2f;
        start = startDegrees * MathF.PI / 180f;
        sweep = Math.Clamp(sweepDegrees, 0f, 360f) * MathF.PI / 180f;
        capA = centre + (radius * new Vector2(MathF.Cos(start), MathF.Sin(start)));
        capB = centre + (radius * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)));
        Bounds = RasterBounds.Around(centre, new Vector2(radius + halfWidth));
    }

    public override RasterBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - centre;
        var angle = MathF.Atan2(q.Y, q.X) - start;
        // Wraps the angle into one turn so arcs may cross the right-hand axis: with start 350
        // degrees, a point at 10 gives -340, which becomes 20.
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        if (sweep >= MathF.Tau - 1e-4f || angle <= sweep)
        {
            return MathF.Abs(q.Length() - radius) - halfWidth;
        }

        return MathF.Min(Vector2.Distance(p, capA), Vector2.Distance(p, capB)) - halfWidth;
    }
}
