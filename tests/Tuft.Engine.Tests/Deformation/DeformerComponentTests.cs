/*
 * Checks the components that deform a rendered mesh through a live world. Tree places an object
 * whose renderer holds the shared box and attaches a lattice to it. Moving a point gives that
 * renderer a mesh of its own, and world.Step writes the bent vertices into it. The tests compare
 * the private mesh with the shared one, so a deformer that wrote into the shared mesh would fail
 * here.
 */
using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Tests.Deformation;

public sealed class DeformerComponentTests : IDisposable
{
    private readonly World world = new();
    private readonly Mesh shared = BoxMesh.Build(new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f), 2);

    public void Dispose() => world.Dispose();

    [Fact]
    public void CopiesOfOneMeshBendApartAfterTheFrame()
    {
        var (a, aRenderer) = Tree("a");
        var (b, bRenderer) = Tree("b");
        var original = (Vector3[])shared.Positions.Clone();

        // Point 16 is the centre of the top layer (9·1 + 3·2 + 1). Its lift of 1 reaches the face
        // centre by a quarter, so the top rises from 2 to 2.25, just past the 2.2 checked below.
        a.SetPointLocal(16, a.GetPoint(16) + new Vector3(0f, 1f, 0f));
        Assert.NotSame(shared, aRenderer.Mesh);
        Assert.NotSame(aRenderer.Mesh, bRenderer.Mesh);
        var version = a.Mesh.Version;

        world.Step(0.02f);

        Assert.Equal(version + 1, a.Mesh.Version);
        Assert.True(a.Mesh.BoundsMax.Y > 2.2f);
        Assert.Equal(original, shared.Positions);
        Assert.Equal(2f, b.Mesh.BoundsMax.Y);

        // A step with no point moved must leave the version alone.
        world.Step(0.02f);
        Assert.Equal(version + 1, a.Mesh.Version);
    }

    [Fact]
    public void FitBoxAndMissingRenderer()
    {
        var (lattice, _) = Tree("fitted", fit: (new Vector3(-0.75f, 0f, -0.75f), new Vector3(0.75f, 1.5f, 0.75f)));
        Assert.Equal(27, lattice.NumPoints);
        // The points span the fit box and not the mesh bounds, so the top centre sits at 1.5
        // although the box mesh is 2 tall.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), lattice.GetPoint(16));
        Assert.Equal(new Vector3(0f, 0f, 0f), lattice.GetPoint(10));

        var bare = world.CreateObject("bare").AddComponent<FreeFormLattice>();
        var error = Assert.Throws<InvalidOperationException>(() => bare.GetPoint(0));
        Assert.Contains("bare", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BulgeModifierRewritesItsOwnMeshWhenChanged()
    {
        var obj = world.CreateObject("pipe");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = shared;
        var bulge = obj.AddComponent<BulgeModifier>();
        world.Step(0.02f);

        // The modifier has already been through a step, so the next step has to notice the changed
        // values. The side at x = 1 then moves out by 0.5 to 1.5.
        bulge.Amount = new Vector3(0.5f, 0f, 0.5f);
        bulge.Offset = 0f;
        world.Step(0.02f);

        Assert.NotSame(shared, renderer.Mesh);
        Assert.Equal(1f, shared.BoundsMax.X);
        Assert.Equal(1.5f, renderer.Mesh!.BoundsMax.X, 1e-5f);
    }

    private (FreeFormLattice Lattice, MeshRenderer Renderer) Tree(string name, (Vector3, Vector3)? fit = null)
    {
        var obj = world.CreateObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = shared;
        var lattice = obj.AddComponent(new FreeFormLattice { Fit = fit });
        return (lattice, renderer);
    }
}
