/*
 * Exact shape tests for rays against boxes and spheres, and for overlaps between pairs of them.
 * Overlap picks the pair test from the two collider kinds, while the ray tests also return the
 * distance and the outward surface normal. Everything is computed from the arguments, with no
 * state kept between calls. Box axes must be unit length, as box colliders build them, and
 * touching shapes count as overlapping.
 */
using System.Numerics;

namespace Tuft.Engine.Physics;

/// <summary>The narrow-phase tests. Rays that start inside a shape do not hit it.</summary>
internal static class Intersection
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>
    /// Works in the box's own axes, where each pair of faces cuts the ray to an interval and the
    /// box is hit if the three intervals share a stretch. Distances are in lengths of the direction
    /// vector.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, in OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = origin - box.Center;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearAxis = -1;
        var nearSign = 0f;
        var inside = true;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var e = box.Extent(i);
            var o = Vector3.Dot(d, axis);
            var v = Vector3.Dot(direction, axis);
            if (MathF.Abs(o) > e)
            {
                inside = false;
            }

            // Dividing by a near-zero v would blow up, so a parallel ray either misses outright or
            // leaves this axis without a say.
            if (MathF.Abs(v) < ParallelEpsilon)
            {
                if (MathF.Abs(o) > e)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-e - o) / v;
            var t2 = (e - o) / v;
            // A ray moving along +axis enters through the negative face, so the normal points back
            // along -axis: with o = -5, v = 1 and e = 1 it enters at 4, leaves at 6 and gets sign
            // -1. The swap below handles the opposite heading.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                nearAxis = i;
                nearSign = sign;
            }

            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }

        // An origin on the surface still counts as inside here. No entry axis means the ray was
        // parallel to all three, and a negative near puts the entry behind the origin.
        if (inside || nearAxis < 0 || near < 0f || near > maxDistance)
        {
            return false;
        }

        distance = near;
        normal = box.Axis(nearAxis) * nearSign;
        return true;
    }

    /// <summary>
    /// Solves the quadratic for a unit-length direction; the leading coefficient is left out, so
    /// any other length gives wrong distances. From 5 away straight at a sphere of radius 1, c is
    /// 24, b is -5 and disc is 1, so the hit is at 4.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var c = Vector3.Dot(m, m) - (radius * radius);
        if (c < 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        // Outside the sphere and heading away from its centre, the ray cannot meet it.
        if (b > 0f)
        {
            return false;
        }

        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        var n = origin + (direction * t) - center;
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    public static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb)
    {
        var r = ra + rb;
        // Squared distances avoid a square root; radii 1 and 2 with centres 3 apart compare 9 with
        // 9 and overlap.
        return Vector3.DistanceSquared(a, b) <= r * r;
    }

    public static bool SphereBox(Vector3 center, float radius, in OrientedBox box) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    /// <summary>Separating axes: the 3 + 3 face normals and the 9 edge cross products.</summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        // r holds b's axes expressed in a's frame, row i for a's axis and column j for b's, and ta
        // is the centre offset in that frame. Later tests need only these numbers and the extents.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        var t = b.Center - a.Center;
        Span<float> ta = [Vector3.Dot(t, a.AxisX), Vector3.Dot(t, a.AxisY), Vector3.Dot(t, a.AxisZ)];
        for (var i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, b.Axis(j));
                r[(3 * i) + j] = v;

                // the epsilon keeps near-parallel edges from producing a false separating axis
                absR[(3 * i) + j] = MathF.Abs(v) + ParallelEpsilon;
            }
        }

        // Along each axis of a, the boxes are apart when the centre distance exceeds both
        // half-widths: aligned boxes of extent 1 with centres 2.5 apart fail at about 2.
        for (var i = 0; i < 3; i++)
        {
            var rb = (b.Extents.X * absR[3 * i]) + (b.Extents.Y * absR[(3 * i) + 1]) + (b.Extents.Z * absR[(3 * i) + 2]);
            if (MathF.Abs(ta[i]) > a.Extent(i) + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (a.Extents.X * absR[j]) + (a.Extents.Y * absR[3 + j]) + (a.Extents.Z * absR[6 + j]);
            var proj = (ta[0] * r[j]) + (ta[1] * r[3 + j]) + (ta[2] * r[6 + j]);
            if (MathF.Abs(proj) > ra + b.Extent(j))
            {
                return false;
            }
        }

        // The axis here is a's edge i crossed with b's edge j. It is perpendicular to both, so
        // only the other two extents of each box add to its half-width.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (a.Extent(i1) * absR[(3 * i2) + j]) + (a.Extent(i2) * absR[(3 * i1) + j]);
                var rb = (b.Extent(j1) * absR[(3 * i) + j2]) + (b.Extent(j2) * absR[(3 * i) + j1]);
                var proj = (ta[i2] * r[(3 * i1) + j]) - (ta[i1] * r[(3 * i2) + j]);
                if (MathF.Abs(proj) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Reads the world shapes cached in the colliders without refreshing them, so Refresh must have
    /// run on both since their last change.
    /// </summary>
    public static bool Overlap(Collider a, Collider b)
    {
        if (a.IsSphere)
        {
            return b.IsSphere
                ? SphereSphere(a.SphereCenter, a.SphereRadius, b.SphereCenter, b.SphereRadius)
                : SphereBox(a.SphereCenter, a.SphereRadius, b.Box);
        }

        return b.IsSphere ? SphereBox(b.SphereCenter, b.SphereRadius, a.Box) : BoxBox(a.Box, b.Box);
    }
}
