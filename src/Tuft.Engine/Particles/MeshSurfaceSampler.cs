/*
 * Picks surface points by keeping a running total of triangle areas and searching it with a random
 * number. Sample has Build refill that table when it gets another Mesh object or a changed
 * Version, then picks a triangle, a point in it and a direction. One table serves one mesh at a
 * time, so alternating meshes rebuilds it on each call.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Particles;

/// <summary>Random points on a mesh's triangles, weighted by area; rebuilt when the mesh or its version changes.</summary>
internal sealed class MeshSurfaceSampler
{
    private float[] cumulativeArea = [];
    private Mesh? mesh;
    private int version;
    private int triangles;

    public bool Sample(Mesh source, Random random, out Vector3 position, out Vector3 direction)
    {
        if (!ReferenceEquals(source, mesh) || source.Version != version)
        {
            Build(source);
        }

        // Both outputs are set even on failure, since the particle spawner uses them without
        // checking the result.
        if (triangles == 0 || cumulativeArea[triangles - 1] <= 0f)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitY;
            return false;
        }

        var pick = random.NextSingle() * cumulativeArea[triangles - 1];
        // A miss returns the complement of the next larger entry: areas 1 and 3 give totals 1 and
        // 4, so a pick of 2.5 lands on triangle 1. The search stops at the triangle count because
        // a reused array can hold stale totals beyond it.
        var t = Array.BinarySearch(cumulativeArea, 0, triangles, pick);
        t = t < 0 ? ~t : t;
        t = Math.Min(t, triangles - 1);

        var indices = source.Indices;
        int i0 = indices[3 * t], i1 = indices[(3 * t) + 1], i2 = indices[(3 * t) + 2];

        // fold the unit square onto the triangle for a uniform point
        var u = random.NextSingle();
        var v = random.NextSingle();
        if (u + v > 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }

        var w = 1f - u - v;
        var p = source.Positions;
        var n = source.Normals;
        position = (p[i0] * w) + (p[i1] * u) + (p[i2] * v);
        var normal = (n[i0] * w) + (n[i1] * u) + (n[i2] * v);
        // Corner normals that cancel out give way to the face normal, whose side follows the
        // winding order.
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
        }

        direction = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        return true;
    }

    private void Build(Mesh source)
    {
        mesh = source;
        version = source.Version;
        triangles = source.TriangleCount;
        if (cumulativeArea.Length < triangles)
        {
            cumulativeArea = new float[triangles];
        }

        var p = source.Positions;
        var indices = source.Indices;
        var total = 0f;
        for (var t = 0; t < triangles; t++)
        {
            var a = p[indices[3 * t]];
            total += 0.5f * Vector3.Cross(p[indices[(3 * t) + 1]] - a, p[indices[(3 * t) + 2]] - a).Length();
            cumulativeArea[t] = total;
        }
    }
}
