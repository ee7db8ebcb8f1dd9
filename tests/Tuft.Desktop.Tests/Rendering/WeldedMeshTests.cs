/*
 * Checks that a WeldedMesh owns its data: a second weld with the same welder and smoother must not
 * alter the first result. A fresh welder supplies the expected vertices and indices, copied out as
 * arrays.
 */
using System.Numerics;
using Tuft.Desktop.Rendering;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Desktop.Tests.Rendering;

public class WeldedMeshTests
{
    [Fact]
    public void AMeshWeldedAheadKeepsItsVerticesWhenItsThreadsToolsWeldTheNext()
    {
        // each thread reuses one welder for mesh after mesh: a result must not lean on its buffers
        var welder = new MeshWelder();
        var smoother = new SmoothNormals();
        var box = SlabMesh.Create("box", Vector3.One, Rgba.White);
        var larger = SlabMesh.Create("slab", new Vector3(4f, 1f, 2f), Rgba.Black, Rgba.White);
        var fresh = new MeshWelder();
        fresh.Weld(box);
        var freshSource = fresh.Source.ToArray();
        var freshIndices = fresh.Indices.ToArray();

        var ahead = WeldedMesh.Of(box, welder, smoother);
        // This weld is only run to overwrite the shared tools' buffers.
        _ = WeldedMesh.Of(larger, welder, smoother);

        var kept = ahead.Vertices;
        Assert.Equal(freshSource, kept.Source.ToArray());
        Assert.Equal(freshIndices, kept.Indices.ToArray());
        // Smooth normals are counted per vertex of the mesh, not per kept vertex.
        Assert.Equal(box.VertexCount, kept.Smooth.Length);
        Assert.Equal(box.Version, ahead.Version);
    }
}
