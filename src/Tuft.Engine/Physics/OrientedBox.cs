/*
 * Gives the world-aligned bounds of a turned box and the point of it nearest to a given one, both
 * relying on perpendicular unit axes and non-negative extents.
 */
using System.Numerics;

namespace Tuft.Engine.Physics;

/// <summary>A box in world space: centre, three unit axes and the half extents along them.</summary>
internal readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Extents)
{
    public Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public float Extent(int i) => i switch
    {
        0 => Extents.X,
        1 => Extents.Y,
        _ => Extents.Z,
    };

    public Aabb Bounds()
    {
        // Turned 45° about Z, half extents (1, 1, 1) give e of about (1.41, 1.41, 1).
        var e = (Vector3.Abs(AxisX) * Extents.X) + (Vector3.Abs(AxisY) * Extents.Y) + (Vector3.Abs(AxisZ) * Extents.Z);
        return new Aabb(Center - e, Center + e);
    }

    public Vector3 ClosestPoint(Vector3 p)
    {
        // A point inside is clamped on no axis, so it comes back as itself, give or take rounding.
        var d = p - Center;
        return Center +
            (AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Extents.X, Extents.X)) +
            (AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Extents.Y, Extents.Y)) +
            (AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Extents.Z, Extents.Z));
    }
}
