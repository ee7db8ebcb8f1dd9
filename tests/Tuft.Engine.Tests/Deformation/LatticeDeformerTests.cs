/*
 * Checks the maths of a 3×3×3 lattice that bends a mesh in place. Tests move control points with
 * SetPoint, call Apply to rewrite positions and normals, and compare the result with copies taken
 * before any deformation. Apply returns whether it rewrote the mesh, which the tests for rest
 * shape and unchanged points rely on. Expected positions come from quadratic Bézier weights worked
 * out by hand, or from linear maps that such a lattice reproduces exactly.
 */
using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Tests.Deformation;

/// <summary>
/// xUnit builds a new instance for each test case, so every case starts with an undeformed mesh and
/// a lattice at rest.
/// </summary>
public sealed class LatticeDeformerTests
{
    /// <summary>
    /// Indices follow 9i + 3j + k, with i along x, j along y and k along z. The top layer has j =
    /// 2, so i = 1 and k = 1 give 16; the middle layer has j = 1.
    /// </summary>
    private static readonly int[] TopLayer = [6, 7, 8, 15, 16, 17, 24, 25, 26];
    private static readonly int[] MiddleLayer = [3, 4, 5, 12, 13, 14, 21, 22, 23];

    // two units tall, standing on the origin like a tree on its tile
    private readonly Mesh mesh = BoxMesh.Build(new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f), 4);
    /// <summary>
    /// Copies, because Apply writes into the mesh's own arrays and a plain reference would change
    /// along with them.
    /// </summary>
    private readonly Vector3[] rest;
    private readonly Vector3[] restNormals;
    private readonly LatticeDeformer lattice;

    public LatticeDeformerTests()
    {
        rest = (Vector3[])mesh.Positions.Clone();
        restNormals = (Vector3[])mesh.Normals.Clone();
        lattice = new LatticeDeformer(mesh);
    }

    [Theory]
    [InlineData(0, -1f, 0f, -1f)]
    [InlineData(10, 0f, 0f, 0f)]
    [InlineData(16, 0f, 2f, 0f)]
    [InlineData(13, 0f, 1f, 0f)]
    [InlineData(5, -1f, 1f, 1f)]
    [InlineData(18, 1f, 0f, -1f)]
    [InlineData(26, 1f, 2f, 1f)]
    public void PointIndexIsNineIPlusThreeJPlusK(int index, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), lattice.GetPoint(index));
    }

    [Fact]
    public void BackAtRestGivesTheExactRestShape()
    {
        // Nothing has moved since construction, so there is nothing to rewrite.
        Assert.False(lattice.Apply());

        lattice.SetPoint(16, new Vector3(0.3f, 2.7f, 0.1f));
        lattice.SetPoint(4, new Vector3(-0.2f, 1.1f, 0f));
        Assert.True(lattice.Apply());
        Assert.NotEqual(rest, mesh.Positions);

        // Resetting counts as a change, so Apply has to run again to bring the mesh back. The
        // comparison after it is exact, without tolerance: rounding left over from the bend would
        // fail it.
        lattice.ResetPoints();
        Assert.True(lattice.Apply());
        Assert.Equal(rest, mesh.Positions);
        Assert.Equal(restNormals, mesh.Normals);
    }

    [Fact]
    public void RewritesOnlyWhenAPointMoved()
    {
        lattice.SetPoint(16, new Vector3(0f, 3f, 0f));
        Assert.True(lattice.Apply());
        var version = mesh.Version;

        // Setting a point to the value it already has must not mark the lattice dirty, or a handle
        // held still would rewrite the mesh again and again.
        lattice.SetPoint(16, new Vector3(0f, 3f, 0f));
        Assert.False(lattice.IsDirty);
        Assert.False(lattice.Apply());
        Assert.Equal(version, mesh.Version);

        // Relative to rest the point is now lifted by 1.5. The centre weight is 2·½·½ = 0.5 along
        // x and again along z, and 1 along the height, so the face centre rises by 1.5 · 0.25 =
        // 0.375.
        lattice.SetPoint(16, new Vector3(0f, 3.5f, 0f));
        Assert.True(lattice.Apply());
        Assert.Equal(version + 1, mesh.Version);

        // the lone top centre point reaches the face centre by a quarter of its lift
        Assert.Equal(2f + (1.5f / 4f), mesh.BoundsMax.Y, 1e-4f);
    }

    // quadratic Bézier along the height: a layer's lift reaches a vertex at height fraction v by
    // (1-v)², 2v(1-v) or v² for the bottom, middle and top layer
    [Theory]
    [InlineData("top", 2f, 1f)]
    [InlineData("top", 1f, 0.25f)]
    [InlineData("top", 0f, 0f)]
    [InlineData("middle", 1f, 0.5f)]
    [InlineData("middle", 0.5f, 0.375f)]
    [InlineData("middle", 2f, 0f)]
    [InlineData("middle", 0f, 0f)]
    [InlineData("top centre", 2f, 0.25f)]
    public void LiftReachesVerticesByTheirWeight(string moved, float height, float fraction)
    {
        // Example: for the middle layer at height 0.5, v is 0.5 / 2 = 0.25, so the fraction is 2 ·
        // 0.25 · 0.75 = 0.375 and the vertex rises by 0.3.
        const float lift = 0.8f;
        var indices = moved switch
        {
            "top" => TopLayer,
            "middle" => MiddleLayer,
            _ => [16],
        };
        foreach (var i in indices)
        {
            lattice.SetPoint(i, lattice.GetPoint(i) + new Vector3(0f, lift, 0f));
        }

        lattice.Apply();

        // a lone centre point pulls the face centre only; look there
        var checkedAny = false;
        for (var v = 0; v < rest.Length; v++)
        {
            var onCentreLine = moved != "top centre" || (rest[v].X == 0f && rest[v].Z == 0f);
            // The exact comparison works because the tested heights are values a float holds
            // exactly.
            if (rest[v].Y == height && onCentreLine)
            {
                Assert.Equal(rest[v] + new Vector3(0f, lift * fraction, 0f), mesh.Positions[v], new Vec3Comparer(1e-5f));
                checkedAny = true;
            }
        }

        // Without this, a height that matches no vertex would let the case pass with nothing
        // compared.
        Assert.True(checkedAny);
    }

    [Fact]
    public void EvenlySpacedLayersStretchTheMeshUniformly()
    {
        // the handle held still: bottom, middle and top split the height into equal parts
        const float stretch = 1.5f;
        // With layers at 0, 1.5 and 3 the curve is 2v(1-v)·1.5 + v²·3 = 3v. The squared terms
        // cancel, leaving a plain stretch by 1.5, and the normals of an upright box keep their
        // direction under it.
        foreach (var i in MiddleLayer)
        {
            lattice.SetPoint(i, lattice.GetPoint(i) with { Y = stretch });
        }

        foreach (var i in TopLayer)
        {
            lattice.SetPoint(i, lattice.GetPoint(i) with { Y = 2f * stretch });
        }

        lattice.Apply();

        var near = new Vec3Comparer(1e-5f);
        for (var v = 0; v < rest.Length; v++)
        {
            Assert.Equal(rest[v] with { Y = rest[v].Y * stretch }, mesh.Positions[v], near);
            Assert.Equal(restNormals[v], mesh.Normals[v], near);
        }
    }

    [Fact]
    public void MovingSideColumnsInThinsTheUpperTrunk()
    {
        const float halfWidth = 0.5f;
        // The bottom layer stays at full width, which is what gives the trunk its curve. Points on
        // a centre line are kept at 0, because CopySign would push them out to one side.
        foreach (var i in MiddleLayer.Concat(TopLayer))
        {
            var p = lattice.GetPoint(i);
            var x = p.X == 0f ? 0f : MathF.CopySign(halfWidth, p.X);
            var z = p.Z == 0f ? 0f : MathF.CopySign(halfWidth, p.Z);
            lattice.SetPoint(i, new Vector3(x, p.Y, z));
        }

        lattice.Apply();

        var near = new Vec3Comparer(1e-5f);
        for (var v = 0; v < rest.Length; v++)
        {
            // x of a side vertex: (1-t)²·1 + (1 - (1-t)²)·0.5 at height fraction t
            var t = rest[v].Y / 2f;
            var b0 = (1f - t) * (1f - t);
            // Halfway up, t = 0.5 gives b0 = 0.25 and a squeeze of 0.25 + 0.75 · 0.5 = 0.625. It
            // is 1 at the foot and 0.5 at the top.
            var squeeze = b0 + ((1f - b0) * halfWidth);
            Assert.Equal(new Vector3(rest[v].X * squeeze, rest[v].Y, rest[v].Z * squeeze), mesh.Positions[v], near);
        }
    }

    [Theory]
    [InlineData("shear")]
    [InlineData("mirror")]
    public void NormalsFollowTheSurface(string map)
    {
        // linear maps the lattice reproduces exactly, so the expected normals are the inverse transpose
        Func<Vector3, Vector3> f = map == "shear"
            ? p => new Vector3(p.X + (0.5f * p.Y), p.Y, p.Z)
            : p => new Vector3(-p.X, p.Y, p.Z);
        // Mapping the rest points is enough: Bézier weights sum to 1 and reproduce linear
        // functions, so each vertex goes through the same map as the points.
        for (var i = 0; i < LatticeDeformer.PointCount; i++)
        {
            lattice.SetPoint(i, f(lattice.GetRestPoint(i)));
        }

        lattice.Apply();

        // The shear adds half of y to x, so its inverse transpose takes half of n.X from n.Y. The
        // mirror has a negative determinant, so normals built from cross products of the bent
        // tangents would point inward unless the sign is corrected.
        Func<Vector3, Vector3> expectedNormal = map == "shear"
            ? n => Vector3.Normalize(new Vector3(n.X, n.Y - (0.5f * n.X), n.Z))
            : n => new Vector3(-n.X, n.Y, n.Z);
        var near = new Vec3Comparer(1e-5f);
        for (var v = 0; v < rest.Length; v++)
        {
            Assert.Equal(f(rest[v]), mesh.Positions[v], near);
            Assert.Equal(expectedNormal(restNormals[v]), mesh.Normals[v], near);
        }
    }

    [Fact]
    public void BendingAllocatesNothing()
    {
        // One bend before the measurement keeps first-use costs out of the count.
        var top = lattice.GetPoint(16);
        lattice.SetPoint(16, top + Vector3.UnitY);
        lattice.Apply();

        // The counter covers the current thread alone, so tests running in parallel on other
        // threads don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 50; frame++)
        {
            foreach (var i in TopLayer)
            {
                lattice.SetPoint(i, lattice.GetRestPoint(i) + new Vector3(0.01f * frame, 0.02f * frame, 0f));
            }

            lattice.Apply();
        }

        // Resetting is measured too, so the path back to rest has to be free of allocations as
        // well.
        lattice.ResetPoints();
        lattice.Apply();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AGivenFitBoxPlacesThePoints()
    {
        // This box is narrower and lower than the mesh, so some vertices lie outside it.
        var fitted = new LatticeDeformer(mesh, new Vector3(-0.75f, 0f, -0.75f), new Vector3(0.75f, 1f, 0.75f));
        Assert.Equal(new Vector3(-0.75f, 0f, -0.75f), fitted.GetPoint(0));
        Assert.Equal(new Vector3(0f, 1f, 0f), fitted.GetPoint(16));

        // vertices outside the box extrapolate: a uniform lift still lifts everything
        for (var i = 0; i < LatticeDeformer.PointCount; i++)
        {
            fitted.SetPoint(i, fitted.GetPoint(i) + Vector3.UnitY);
        }

        // At x = -1 the fraction is -0.25 / 1.5 = -1/6, and the weights are 49/36, -14/36 and
        // 1/36. They still sum to 1, so a lift shared by all points arrives whole.
        fitted.Apply();
        Assert.Equal(rest[0] + Vector3.UnitY, mesh.Positions[0], new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void AFlatMeshStillDeforms()
    {
        // a quad in the XZ plane has no height to divide by
        var quad = new Mesh("quad", [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Rgba.White, Rgba.White, Rgba.White], new Vector2[3], [0, 1, 2]);
        var flat = new LatticeDeformer(quad);
        // Points 0, 3 and 6 are the bottom, middle and top of the corner column at x = -1, z = -1.
        // Moving all three together makes the result independent of the height fraction chosen for
        // a mesh without height.
        foreach (var i in new[] { 0, 3, 6 })
        {
            flat.SetPoint(i, flat.GetPoint(i) + new Vector3(-1f, 0f, 0f));
        }

        flat.Apply();
        Assert.All(quad.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.All(quad.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        // The first vertex lies on that column and takes its full shift, from -1 to -2.
        Assert.Equal(-2f, quad.Positions[0].X, 1e-3f);
    }
}
