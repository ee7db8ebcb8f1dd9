/*
 * Builds the test box face by face, giving each its own grid of vertices followed by the indices
 * that join them. Vertices along the box's edges are repeated for each face that meets there,
 * because a shared vertex could not hold several flat normals.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Tests.Deformation;

/// <summary>A box whose six faces are grids of <c>divisions</c>² quads, with flat face normals.</summary>
internal static class BoxMesh
{
    /// <summary>
    /// Needs at least one division. Indices are 16 bits wide, which allows up to 103: 6 * 104² is
    /// 64,896 vertices.
    /// </summary>
    public static Mesh Build(Vector3 min, Vector3 max, int divisions)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var normal = Vector3.Zero;
                normal[axis] = side;
                // The two in-plane axes follow cyclically: for axis 1 (Y), u is Z and v is X.
                var u = (axis + 1) % 3;
                var v = (axis + 2) % 3;
                var first = positions.Count;
                for (var a = 0; a <= divisions; a++)
                {
                    for (var b = 0; b <= divisions; b++)
                    {
                        var p = Vector3.Zero;
                        p[axis] = side < 0 ? min[axis] : max[axis];
                        p[u] = min[u] + ((max[u] - min[u]) * a / divisions);
                        p[v] = min[v] + ((max[v] - min[v]) * b / divisions);
                        positions.Add(p);
                        normals.Add(normal);
                    }
                }

                for (var a = 0; a < divisions; a++)
                {
                    for (var b = 0; b < divisions; b++)
                    {
                        // A row holds divisions + 1 vertices. With 8 divisions, a = 1 and b = 2
                        // give offsets 11, 12, 20 and 21.
                        var i0 = (ushort)(first + (a * (divisions + 1)) + b);
                        var i1 = (ushort)(i0 + 1);
                        var i2 = (ushort)(i0 + divisions + 1);
                        var i3 = (ushort)(i2 + 1);
                        indices.AddRange([i0, i2, i1, i1, i2, i3]);
                    }
                }
            }
        }

        var n = positions.Count;
        return new Mesh("box", [.. positions], [.. normals], Enumerable.Repeat(Rgba.White, n).ToArray(), new Vector2[n], [.. indices]);
    }
}
