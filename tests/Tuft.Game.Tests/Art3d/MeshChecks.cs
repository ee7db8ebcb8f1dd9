using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Tests.Art3d;

/// <summary>What every mesh the art builds must satisfy before the host may upload it.</summary>
internal static class MeshChecks
{
    public static void AssertValid(IReadOnlyMesh mesh)
    {
        Assert.InRange(mesh.VertexCount, 3, Mesh.MaxVertices);
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name}: no triangles");
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name}: vertex {i} is {p}");
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-3f, $"{mesh.Name}: normal {i} has length {mesh.Normals[i].Length()}");
        }

        foreach (var index in mesh.Indices)
        {
            Assert.True(index < mesh.VertexCount, $"{mesh.Name}: index {index} of {mesh.VertexCount} vertices");
        }

        // the winding must agree with the normals, or back-face culling eats the front
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[3 * t], b = mesh.Indices[(3 * t) + 1], c = mesh.Indices[(3 * t) + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.LengthSquared() > 0f, $"{mesh.Name}: triangle {t} is degenerate");
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{mesh.Name}: triangle {t} winds against its normals");
        }
    }

    /// <summary>Distinct vertex heights, rounded to a thousandth.</summary>
    public static int DistinctHeights(IReadOnlyMesh mesh) => mesh.Positions.ToArray().Select(p => MathF.Round(p.Y, 3)).Distinct().Count();

    /// <summary>Largest vertical gap between neighbouring vertex heights: a long stretch with no ring cannot bend.</summary>
    public static float LargestHeightGap(IReadOnlyMesh mesh)
    {
        var heights = mesh.Positions.ToArray().Select(p => p.Y).Distinct().Order().ToArray();
        var gap = 0f;
        for (var i = 1; i < heights.Length; i++)
        {
            gap = MathF.Max(gap, heights[i] - heights[i - 1]);
        }

        return gap;
    }
}
