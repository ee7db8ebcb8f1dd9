/*
 * Checks that a frozen mesh is cut off from every mesh around it: edits to the source mesh or to a
 * copy must not reach the shared positions, indices or version. The first test works on bare
 * meshes. The second gives one frozen mesh to two worlds and deforms it in one of them through a
 * lattice and a bulge. Both compare the shared positions with an array taken before any edit.
 */
using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.Tests.Deformation;

namespace Tuft.Engine.Tests.Rendering;

public sealed class SharedMeshTests
{
    [Fact]
    public void FreezingCutsTheBuildersArraysOffAndCopiesAreOnesOwn()
    {
        var built = BoxMesh.Build(new Vector3(-1f), new Vector3(1f), 2);
        // Cloned because the positions are edited in place below; a plain reference would change
        // along with them.
        var rest = (Vector3[])built.Positions.Clone();
        var shared = SharedMesh.Freeze(built);
        Assert.Same(shared, SharedMesh.Freeze(shared));

        // the builder still holds its mesh: editing it must not reach the shared one
        built.Positions[0] = new Vector3(9f);
        // The builder's upper bound moves to 9 here, so the 1 read from the shared mesh shows that
        // its bounds are separate too.
        built.MarkChanged(recalculateBounds: true);
        Assert.Equal(rest, shared.Positions.ToArray());
        Assert.Equal(new Vector3(1f), shared.BoundsMax);

        var copy = shared.Copy();
        Assert.Equal(rest, copy.Positions);
        Assert.Equal(shared.Indices.ToArray(), copy.Indices);
        var firstIndex = shared.Indices[0];
        copy.Positions[1] = new Vector3(-9f);
        // Adding one makes sure the written index differs from the old one.
        copy.Indices[0] = (ushort)(firstIndex + 1);
        copy.MarkChanged(recalculateBounds: true);
        Assert.Equal(rest, shared.Positions.ToArray());
        Assert.Equal(firstIndex, shared.Indices[0]);
        Assert.Equal(0, shared.Version);
    }

    [Fact]
    public void TwoWorldsDrawOneSharedMeshAndBendingInOneLeavesTheOtherAlone()
    {
        var shared = SharedMesh.Freeze(BoxMesh.Build(new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f), 2));
        var rest = shared.Positions.ToArray();
        using var bent = new World();
        using var still = new World();
        var lattice = Shown(bent, shared).AddComponent<FreeFormLattice>();
        var bulgeObject = bent.CreateObject("pipe");
        var bulgeRenderer = bulgeObject.AddComponent<MeshRenderer>();
        bulgeRenderer.Mesh = shared;
        var bulge = bulgeObject.AddComponent<BulgeModifier>();
        var other = Shown(still, shared).GetComponent<MeshRenderer>()!;

        // The components start in this step, before the lattice point is read and moved.
        bent.Step(0.02f);
        still.Step(0.02f);
        lattice.SetPointLocal(16, lattice.GetPoint(16) + new Vector3(0f, 1f, 0f));
        bulge.Amount = new Vector3(0.5f, 0f, 0.5f);
        bent.Step(0.02f);
        still.Step(0.02f);

        // The undeformed top is at Y = 2, so only the raised point can bring the bound past 2.2.
        Assert.True(lattice.Mesh.BoundsMax.Y > 2.2f);
        // The undeformed side is at X = 1; an amount of 0.5 takes it to 1.5.
        Assert.Equal(1.5f, bulge.Mesh.BoundsMax.X, 1e-5f);
        Assert.Same(lattice.Mesh, lattice.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(bulge.Mesh, bulgeRenderer.Mesh);
        Assert.Same(shared, other.Mesh);
        Assert.Equal(rest, shared.Positions.ToArray());
        Assert.Equal(0, shared.Version);
    }

    private static SceneObject Shown(World world, IReadOnlyMesh mesh)
    {
        var obj = world.CreateObject("tree");
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        return obj;
    }
}
