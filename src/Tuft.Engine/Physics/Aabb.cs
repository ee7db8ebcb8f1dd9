/*
 * Holds a world-space box as two corners for cheap tests: points and boxes compare coordinates,
 * while the ray test narrows one distance interval through Slab, axis by axis. Touching counts as
 * a hit, and Min must not exceed Max on any axis.
 */
using System.Numerics;

namespace Tuft.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Slab test: whether the ray meets the box within <paramref name="maxDistance"/>.</summary>
    internal bool HitByRay(Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        // Starting at 0 drops boxes behind the origin and lets a ray that starts inside count as a
        // hit.
        var near = 0f;
        var far = maxDistance;
        return Slab(origin.X, inverseDirection.X, Min.X, Max.X, ref near, ref far) &&
            Slab(origin.Y, inverseDirection.Y, Min.Y, Max.Y, ref near, ref far) &&
            Slab(origin.Z, inverseDirection.Z, Min.Z, Max.Z, ref near, ref far);
    }

    private static bool Slab(float origin, float inverse, float min, float max, ref float near, ref float far)
    {
        // A zero direction component has an infinite inverse, and for an origin on a face the
        // products below would be NaN.
        if (float.IsInfinity(inverse))
        {
            // the ray runs along this slab: inside it or never
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        // The interval carries over between axes; once near passes far, no point of the ray is in
        // all the slabs.
        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
