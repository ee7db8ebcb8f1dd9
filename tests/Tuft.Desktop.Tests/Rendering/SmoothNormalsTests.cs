/*
 * Checks that SmoothNormals gives all vertices at one position a shared normal, built from the
 * different face normals that meet there. Compute writes into a span the caller supplies, one
 * entry per vertex.
 */
using System.Numerics;
using Tuft.Desktop.Rendering;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Desktop.Tests.Rendering;

public class SmoothNormalsTests
{
    [Fact]
    public void EveryCornerOfABoxPointsStraightOutOfTheCorner()
    {
        var box = SlabMesh.Create("box", new Vector3(2f, 1f, 4f), Rgba.White);
        var smooth = new Vector3[box.VertexCount];

        new SmoothNormals().Compute(box.Positions, box.Normals, smooth);

        for (var i = 0; i < box.VertexCount; i++)
        {
            // The box is taken to be centred on the origin, so the signs alone give the diagonal
            // whatever its proportions: (1, -0.5, 2) becomes (1, -1, 1) normalized.
            var expected = Vector3.Normalize(new Vector3(MathF.Sign(box.Positions[i].X), MathF.Sign(box.Positions[i].Y), MathF.Sign(box.Positions[i].Z)));
            Assert.True(Vector3.Distance(expected, smooth[i]) < 1e-5f, $"vertex {i}: {smooth[i]} instead of {expected}");
        }
    }

    [Fact]
    public void AFaceSplitIntoSeveralVerticesAtOneCornerCountsOnce()
    {
        // two vertices of the top face and one of the side face meet at the origin
        Vector3[] positions = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.One];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ];
        var smooth = new Vector3[4];

        new SmoothNormals().Compute(positions, normals, smooth);

        // Counting the top face twice would tilt the result to (1, 2, 0) normalized instead of (1,
        // 1, 0).
        var expected = Vector3.Normalize(Vector3.UnitX + Vector3.UnitY);
        Assert.All(smooth[..3], n => Assert.True(Vector3.Distance(expected, n) < 1e-5f, n.ToString()));
        Assert.Equal(Vector3.UnitZ, smooth[3]);
    }

    [Fact]
    public void OpposedNormalsThatCancelKeepTheirOwn()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.Zero];
        Vector3[] normals = [Vector3.UnitY, -Vector3.UnitY];
        var smooth = new Vector3[2];

        new SmoothNormals().Compute(positions, normals, smooth);

        // The sum is zero and has no direction, so each vertex falls back to its own normal.
        Assert.Equal(normals, smooth);
    }
}
