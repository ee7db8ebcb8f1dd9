/*
 * Checks that MeshWelder merges equal vertices without changing the triangles drawn, and that it
 * picks the expected shading. Weld leaves its result on the welder: Indices point into the kept
 * vertices, and Source gives the mesh vertex each kept one stands for. The cases vary the size of
 * the faces, their colours and normals, and the two constructor options, since these decide
 * whether normals must be kept.
 */
using System.Numerics;
using Tuft.Desktop.Rendering;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Desktop.Tests.Rendering;

public class MeshWelderTests
{
    // a unit quad in the XZ plane as two triangles of their own vertices, facing up
    private static readonly Vector3[] QuadCorners = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(1, 0, 0)];

    /// <summary>
    /// The quad has six corners at four places, so 4 means both shared corners merged and 6 means
    /// neither did. Colours that differ keep them apart even when flat, and normals that differ do
    /// so when smooth.
    /// </summary>
    public static TheoryData<string, Mesh, bool, string, int> Meshes() => new()
    {
        // name, mesh, merge flat meshes, shading (MeshShading), vertices kept (-1: not counted)
        { "flat quad", Small(Quad(Vector3.UnitY, Vector3.UnitY, Rgba.White, Rgba.White)), true, "Flat", 4 },
        { "flat quad, two colours", Small(Quad(Vector3.UnitY, Vector3.UnitY, Rgba.White, Rgba.Black)), true, "Flat", 6 },
        { "flat quad, flat merging off", Small(Quad(Vector3.UnitY, Vector3.UnitY, Rgba.White, Rgba.White)), false, "Faceted", 4 },
        { "smooth quad, normals apart", Quad(Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(new Vector3(-1, 1, 0)), Rgba.White, Rgba.White), true, "Smooth", 6 },
        { "box", SlabMesh.Create("box", new Vector3(0.2f), Rgba.White), true, "Flat", -1 },
        { "box, flat merging off", SlabMesh.Create("box", new Vector3(0.2f), Rgba.White), false, "Faceted", -1 },

        // the land: faces large enough that lighting each pixel costs more than their corners kept apart
        { "tile-sized slab", SlabMesh.Create("slab", new Vector3(4f, 0.3f, 4f), Rgba.White), true, "Faceted", -1 },
        { "unit quad", Quad(Vector3.UnitY, Vector3.UnitY, Rgba.White, Rgba.White), true, "Faceted", 4 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void MergedVerticesDrawTheSameTrianglesWithFewerCorners(string name, Mesh mesh, bool mergeFlat, string shading, int kept)
    {
        // The options are set per welder, so each case makes its own.
        var welder = new MeshWelder(mergeFlat);

        welder.Weld(mesh);

        Assert.True(shading == welder.Shading.ToString(), $"{name}: {welder.Shading}");
        if (kept >= 0)
        {
            Assert.True(kept == welder.Count, $"{name}: {welder.Count} vertices kept");
        }

        // every corner of every triangle is where it was, in its colour, texture place and (unless flat) normal
        Assert.Equal(mesh.Indices.Length, welder.Indices.Length);
        // The corners are compared by their place in the index list, so the order of the triangles
        // and of their corners must survive too. Source leads from a kept vertex back to the
        // mesh's arrays.
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            var was = mesh.Indices[i];
            var now = welder.Source[welder.Indices[i]];
            Assert.Equal(mesh.Positions[was], mesh.Positions[now]);
            Assert.Equal(mesh.Colors[was], mesh.Colors[now]);
            Assert.Equal(mesh.Uvs[was], mesh.Uvs[now]);
            // Flat shading lets corners with different normals merge, so the kept vertex may carry
            // the normal of another face.
            if (welder.Shading != MeshShading.Flat)
            {
                Assert.Equal(mesh.Normals[was], mesh.Normals[now]);
            }
        }
    }

    [Fact]
    public void WithoutTheFacetedShadersLargeFlatFacesAreMergedAsAnyFlatMesh()
    {
        // With litAtCorners left at its default, a slab of this size comes out Faceted in the
        // table above. Switched off, mergeFlat alone decides between Flat and Smooth.
        var slab = SlabMesh.Create("slab", new Vector3(4f, 0.3f, 4f), Rgba.White);
        var welder = new MeshWelder(mergeFlat: true, litAtCorners: false);
        var plain = new MeshWelder(mergeFlat: false, litAtCorners: false);

        welder.Weld(slab);
        plain.Weld(slab);

        Assert.Equal(MeshShading.Flat, welder.Shading);
        Assert.Equal(MeshShading.Smooth, plain.Shading);
        Assert.True(welder.Count < plain.Count, $"{welder.Count} merged, {plain.Count} with normals");
    }

    [Fact]
    public void ABoxMergesAcrossItsFacesOnlyWhenFlatShaded()
    {
        // Three faces meet at each corner of a box with three different normals, so a weld that
        // keeps normals has to hold those vertices apart.
        var box = SlabMesh.Create("box", new Vector3(0.2f), Rgba.White);
        var flat = new MeshWelder(mergeFlat: true);
        var keepNormals = new MeshWelder(mergeFlat: false);

        flat.Weld(box);
        keepNormals.Weld(box);

        // a face's corners share their normal, its neighbours' do not
        Assert.True(flat.Count < keepNormals.Count, $"{flat.Count} flat, {keepNormals.Count} with normals");
        // Welding may leave the count as it was but must not add vertices.
        Assert.True(keepNormals.Count <= box.VertexCount);
    }

    // a tenth of a unit across: the size of an animal's faces
    private static Mesh Small(Mesh mesh) =>
        new(mesh.Name, mesh.Positions.ToArray().Select(p => p * 0.1f).ToArray(), mesh.Normals.ToArray(), mesh.Colors.ToArray(), mesh.Uvs.ToArray(), mesh.Indices.ToArray());

    /// <summary>
    /// Vertices 0 and 3 share a place and texture coordinate, as do 2 and 4. Normals and colours
    /// are given per triangle, so they alone decide whether those pairs can merge.
    /// </summary>
    private static Mesh Quad(Vector3 firstNormal, Vector3 secondNormal, Rgba first, Rgba second) => new(
        "quad",
        QuadCorners,
        [firstNormal, firstNormal, firstNormal, secondNormal, secondNormal, secondNormal],
        [first, first, first, second, second, second],
        [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.Zero, Vector2.One, Vector2.UnitX],
        [0, 1, 2, 3, 4, 5]);
}
