using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Scene;

/// <summary>
/// An open tube along +Y from its mouth at the origin, with enough rings for a bulge to run down it
/// smoothly. A stand-in until the art's pipe is wired in.
/// </summary>
public static class PipeMesh
{
    private const int Sides = 16;
    private const int Rings = 24;

    public static Mesh Create(float length, float radius, Rgba color, Rgba mouthColor)
    {
        var count = Sides * (Rings + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Rgba[count];
        var uvs = new Vector2[count];
        for (var r = 0; r <= Rings; r++)
        {
            var v = (float)r / Rings;
            for (var s = 0; s < Sides; s++)
            {
                var a = s * MathF.Tau / Sides;
                var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var i = (r * Sides) + s;
                positions[i] = (n * radius) + new Vector3(0f, v * length, 0f);
                normals[i] = n;
                colors[i] = r == 0 ? mouthColor : color;
                uvs[i] = new Vector2((float)s / Sides, v);
            }
        }

        var indices = new ushort[Sides * Rings * 6];
        var k = 0;
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Sides; s++)
            {
                var a = (ushort)((r * Sides) + s);
                var b = (ushort)((r * Sides) + ((s + 1) % Sides));
                var c = (ushort)(a + Sides);
                var d = (ushort)(b + Sides);

                // outward faces: cross(b − a, c − a) points away from the axis
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        return new Mesh("Pipe", positions, normals, colors, uvs, indices);
    }
}
