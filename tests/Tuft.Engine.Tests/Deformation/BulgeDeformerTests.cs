/*
 * Checks that BulgeDeformer swells a mesh around its axis, tilts the normals to match, and returns
 * to the exact rest shape. Apply rewrites the mesh's own arrays, so the constructor copies
 * positions and normals first and the tests compare against those copies. Apply's result tells
 * whether it changed the mesh.
 */
using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Tests.Deformation;

public sealed class BulgeDeformerTests
{
    // a pipe two units long along Y, its centre at the origin; rings every quarter unit
    private readonly Mesh mesh = BoxMesh.Build(new Vector3(-1f), new Vector3(1f), 8);
    private readonly Vector3[] rest;
    private readonly Vector3[] restNormals;
    private readonly BulgeDeformer bulge;

    public BulgeDeformerTests()
    {
        rest = (Vector3[])mesh.Positions.Clone();
        restNormals = (Vector3[])mesh.Normals.Clone();
        bulge = new BulgeDeformer(mesh) { Offset = 0.25f, Width = 0.25f };
    }

    // offset 0.25 of the length puts the peak at y = 0.5; width 0.25 reaches y = 0 and y = 1
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5625f)]
    [InlineData(0.25f, 0.5625f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    public void PushesOutFromTheAxisPeakingAtTheOffset(float height, float share)
    {
        // The Y amount lies along the pipe and must have no effect. The share falls off as (1 -
        // t²)², with t the distance from the peak over the reach of 0.5: at 0.75, t is 0.5 and the
        // share 0.5625.
        bulge.Amount = new Vector3(0.5f, 0.5f, 0.2f);
        Assert.True(bulge.Apply());

        var near = new Vec3Comparer(1e-5f);
        var checkedAny = false;
        for (var v = 0; v < rest.Length; v++)
        {
            // Exact comparison works because the rings lie on quarters, which floats hold exactly.
            if (rest[v].Y == height)
            {
                var r = rest[v];
                var expected = new Vector3(r.X * (1f + (0.5f * share)), r.Y, r.Z * (1f + (0.2f * share)));
                Assert.Equal(expected, mesh.Positions[v], near);
                checkedAny = true;
            }
        }

        // Guards against a height that matches no ring, which would pass without checking
        // anything.
        Assert.True(checkedAny);
    }

    [Fact]
    public void NoAmountIsTheExactRestShape()
    {
        Assert.False(bulge.Apply());

        bulge.Amount = new Vector3(0.3f, 0f, 0.3f);
        bulge.Apply();
        bulge.Amount = Vector3.Zero;
        // Going back to zero still takes one write to undo the bulge, so this call reports a
        // change, while the next one leaves the version alone.
        Assert.True(bulge.Apply());
        Assert.Equal(rest, mesh.Positions);
        Assert.Equal(restNormals, mesh.Normals);

        var version = mesh.Version;
        bulge.Amount = Vector3.Zero;
        Assert.False(bulge.Apply());
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void NormalsStayPerpendicularToTheSwollenSide()
    {
        // two lines of vertices down the sides of the pipe, close enough for chords to be tangents
        const int steps = 400;
        var side = new List<Vector3>();
        var sideNormals = new List<Vector3>();
        for (var s = 0; s <= steps; s++)
        {
            var y = -1f + (2f * s / steps);
            // Each height adds a +X and then a -X vertex, so neighbours on one side are two
            // indices apart.
            side.AddRange([new Vector3(1f, y, 0f), new Vector3(-1f, y, 0f)]);
            sideNormals.AddRange([Vector3.UnitX, -Vector3.UnitX]);
        }

        var n = side.Count;
        var lines = new Mesh("lines", [.. side], [.. sideNormals], new Rgba[n], new Vector2[n], []);
        new BulgeDeformer(lines) { Amount = new Vector3(0.6f, 0f, 0.6f), Offset = 0.25f, Width = 0.4f }.Apply();

        var tilted = 0;
        for (var v = 2; v < n - 2; v++)
        {
            var chord = Vector3.Normalize(lines.Positions[v + 2] - lines.Positions[v - 2]);
            var normal = lines.Normals[v];
            Assert.Equal(1f, normal.Length(), 1e-5f);
            Assert.True(MathF.Abs(Vector3.Dot(chord, normal)) < 0.02f, $"normal {normal} against chord {chord} at {lines.Positions[v]}");
            Assert.True(Vector3.Dot(normal, sideNormals[v]) > 0f);
            tilted += MathF.Abs(normal.Y) > 0.2f ? 1 : 0;
        }

        // Without enough clearly tilted normals, the checks above could pass on a side that never
        // swelled.
        Assert.True(tilted >= 50);
    }

    [Fact]
    public void RunsAlongOtherAxesAndAllocatesNothing()
    {
        var alongX = new BulgeDeformer(mesh, BulgeAxis.X) { Amount = new Vector3(1f, 1f, 0f), Offset = 0f, Width = 0.5f };
        alongX.Apply();

        // the vertex on the ring at x = 0 of the +Y face is pushed up by its full distance
        var top = Array.FindIndex(rest, p => p == new Vector3(0f, 1f, 0f));
        Assert.Equal(new Vector3(0f, 2f, 0f), mesh.Positions[top], new Vec3Comparer(1e-5f));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 1; frame <= 50; frame++)
        {
            // A new offset each frame keeps Apply from skipping the work as unchanged; the call
            // before the measurement served as warm-up.
            alongX.Offset = -0.01f * frame;
            alongX.Apply();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
