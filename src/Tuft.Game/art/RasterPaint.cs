/*
 * Describes a fill's colour as a value that At evaluates per point. The factories prepare origin,
 * axis and radius so that At only has to find a fraction from 0 to 1 and blend two colours.
 * Raster.Fill asks for it at pixel centres, in the same window coordinates as the shapes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>What a fill puts down: one colour, or a two-colour linear or radial gradient.</summary>
public readonly struct RasterPaint
{
    private readonly Vector4 from;
    private readonly Vector4 to;
    private readonly Vector2 origin;
    private readonly Vector2 axis;
    private readonly float radius;
    private readonly byte kind;

    private RasterPaint(Rgba from, Rgba to, Vector2 origin, Vector2 axis, float radius, byte kind)
    {
        this.from = ToVector(from);
        this.to = ToVector(to);
        this.origin = origin;
        this.axis = axis;
        this.radius = radius;
        this.kind = kind;
    }

    public static RasterPaint Solid(Rgba colour) => new(colour, colour, Vector2.Zero, Vector2.Zero, 1f, 0);

    /// <summary><paramref name="from"/> at <paramref name="a"/> running to <paramref name="to"/> at <paramref name="b"/>.</summary>
    public static RasterPaint Linear(Rgba from, Rgba to, Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Dividing by the squared length makes the dot product in At run from 0 at a to 1 at b:
        // from y 10 to y 30 the axis is 0.05, so y 20 gives 0.5. The floor avoids dividing by zero
        // when the points coincide.
        return new RasterPaint(from, to, a, d / MathF.Max(d.LengthSquared(), 1e-6f), 1f, 1);
    }

    /// <summary>Top to bottom between two heights.</summary>
    public static RasterPaint Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        Linear(top, bottom, new Vector2(0f, y0), new Vector2(0f, y1));

    public static RasterPaint Radial(Rgba inner, Rgba outer, Vector2 centre, float radius) =>
        new(inner, outer, centre, Vector2.Zero, MathF.Max(radius, 1e-3f), 2);

    public static implicit operator RasterPaint(Rgba colour) => Solid(colour);

    /// <summary>The colour at a point, channels 0 … 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 At(Vector2 p)
    {
        if (kind == 0)
        {
            return from;
        }

        var t = kind == 1 ? Vector2.Dot(p - origin, axis) : Vector2.Distance(p, origin) / radius;
        // Clamping holds the end colours beyond both ends of the gradient.
        return Vector4.Lerp(from, to, Math.Clamp(t, 0f, 1f));
    }

    private static Vector4 ToVector(Rgba c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;
}
