using System.Collections.Immutable;
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// A box centred on the origin with flat faces in one colour: the ground, the bench scene's boxes.
/// Front faces wind so that cross(b − a, c − a) points out of the box.
/// </summary>
public static class SlabMesh
{
    // each face: outward normal, then the two axes spanning it (u × v = normal)
    private static readonly ImmutableArray<(Vector3 Normal, Vector3 U, Vector3 V)> Faces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    public static Mesh Create(string name, Vector3 size, Rgba color) => Create(name, size, color, color);

    /// <summary>The top face in <paramref name="top"/>, the sides and bottom in <paramref name="sides"/>.</summary>
    public static Mesh Create(string name, Vector3 size, Rgba top, Rgba sides)
    {
        var half = size * 0.5f;
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var colors = new Rgba[24];
        var uvs = new Vector2[24];
        var indices = new ushort[36];
        for (var f = 0; f < Faces.Length; f++)
        {
            var (n, u, v) = Faces[f];
            var color = n == Vector3.UnitY ? top : sides;
            var b = f * 4;
            positions[b] = (n - u - v) * half;
            positions[b + 1] = (n + u - v) * half;
            positions[b + 2] = (n + u + v) * half;
            positions[b + 3] = (n - u + v) * half;
            uvs[b] = new Vector2(0f, 1f);
            uvs[b + 1] = new Vector2(1f, 1f);
            uvs[b + 2] = new Vector2(1f, 0f);
            uvs[b + 3] = new Vector2(0f, 0f);
            for (var k = 0; k < 4; k++)
            {
                normals[b + k] = n;
                colors[b + k] = color;
            }

            var i = f * 6;
            indices[i] = (ushort)b;
            indices[i + 1] = (ushort)(b + 1);
            indices[i + 2] = (ushort)(b + 2);
            indices[i + 3] = (ushort)b;
            indices[i + 4] = (ushort)(b + 2);
            indices[i + 5] = (ushort)(b + 3);
        }

        return new Mesh(name, positions, normals, colors, uvs, indices);
    }
}
