using System.Numerics;
using Tuft.Desktop.Rendering;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Desktop.Tests.Rendering;

public class MeshWelderTests
{
    // a unit quad in the XZ plane as two triangles of their own vertices, facing up
    private static readonly Vector3[] QuadCorners = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(1, 0, 0)];

    public static TheoryData<string, Mesh, bool, bool, int> Meshes() => new()
    {
        // name, mesh, merge flat meshes, flat, vertices kept
        { "flat quad", Quad(Vector3.UnitY, Vector3.UnitY, Rgba.White, Rgba.White), true, true, 4 },
        { "flat quad, two colours", Quad(Vector3.UnitY, Vector3.UnitY, Rgba.White, Rgba.Black), true, true, 6 },
        { "flat quad, flat merging off", Quad(Vector3.UnitY, Vector3.UnitY, Rgba.White, Rgba.White), false, false, 4 },
        { "smooth quad, normals apart", Quad(Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(new Vector3(-1, 1, 0)), Rgba.White, Rgba.White), true, false, 6 },
        { "box", SlabMesh.Create("box", Vector3.One, Rgba.White), true, true, -1 },
        { "box, flat merging off", SlabMesh.Create("box", Vector3.One, Rgba.White), false, false, -1 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void MergedVerticesDrawTheSameTrianglesWithFewerCorners(string name, Mesh mesh, bool mergeFlat, bool flat, int kept)
    {
        var welder = new MeshWelder(mergeFlat);

        welder.Weld(mesh);

        Assert.True(flat == welder.Flat, name);
        if (kept >= 0)
        {
            Assert.True(kept == welder.Count, $"{name}: {welder.Count} vertices kept");
        }

        // every corner of every triangle is where it was, in its colour, texture place and (unless flat) normal
        Assert.Equal(mesh.Indices.Length, welder.Indices.Length);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            var was = mesh.Indices[i];
            var now = welder.Source[welder.Indices[i]];
            Assert.Equal(mesh.Positions[was], mesh.Positions[now]);
            Assert.Equal(mesh.Colors[was], mesh.Colors[now]);
            Assert.Equal(mesh.Uvs[was], mesh.Uvs[now]);
            if (!welder.Flat)
            {
                Assert.Equal(mesh.Normals[was], mesh.Normals[now]);
            }
        }
    }

    [Fact]
    public void ABoxMergesAcrossItsFacesOnlyWhenFlatShaded()
    {
        var box = SlabMesh.Create("box", Vector3.One, Rgba.White);
        var flat = new MeshWelder(mergeFlat: true);
        var keepNormals = new MeshWelder(mergeFlat: false);

        flat.Weld(box);
        keepNormals.Weld(box);

        // a face's corners share their normal, its neighbours' do not
        Assert.True(flat.Count < keepNormals.Count, $"{flat.Count} flat, {keepNormals.Count} with normals");
        Assert.True(keepNormals.Count <= box.VertexCount);
    }

    private static Mesh Quad(Vector3 firstNormal, Vector3 secondNormal, Rgba first, Rgba second) => new(
        "quad",
        QuadCorners,
        [firstNormal, firstNormal, firstNormal, secondNormal, secondNormal, secondNormal],
        [first, first, first, second, second, second],
        [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.Zero, Vector2.One, Vector2.UnitX],
        [0, 1, 2, 3, 4, 5]);
}
