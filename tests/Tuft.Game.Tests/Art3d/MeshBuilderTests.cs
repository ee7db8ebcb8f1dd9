/*
 * Checks the mesh builder's solids, bevels, shading modes, transform scopes, fitting, painting and
 * size limit. Shapes are added to a builder, and Build turns what has gathered into a mesh whose
 * triangles, bounds and colours are then compared with hand-worked values. Transforms apply to
 * shapes added while their scope is open, and FitHeight and Paint act on geometry already added,
 * so the order of calls matters. The outward-facing test runs over a table of solids, each paired
 * with a core segment.
 */
using System.Numerics;
using Tuft.Game.Art;

namespace Tuft.Game.Tests.Art3d;

public sealed class MeshBuilderTests
{
    // each solid with the segment its surface wraps: every face must look away from it
    private static readonly Dictionary<string, (Action<MeshBuilder> Build, Vector3 A, Vector3 B)> Solids = new()
    {
        ["box"] = (b => b.Box(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 0.5f)), new(1f, 2f, 3f), new(1f, 2f, 3f)),
        ["bevelled box"] = (b => b.Box(Vector3.Zero, new Vector3(1f, 0.6f, 2f), 0.1f), Vector3.Zero, Vector3.Zero),
        ["sphere"] = (b => b.Sphere(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 2f), 8, 5), new(0f, 1f, 0f), new(0f, 1f, 0f)),
        ["icosphere"] = (b => b.IcoSphere(Vector3.Zero, 1f, 1), Vector3.Zero, Vector3.Zero),
        ["tilted frustum"] = (b => b.Frustum(Vector3.Zero, new Vector3(1f, 1f, 0.5f), 0.4f, 0.2f, 7, 3), Vector3.Zero, new(1f, 1f, 0.5f)),
        ["cone"] = (b => b.Cone(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -1f), 0.5f, 6, 2), new(0f, 0f, 1f), new(0f, 0f, -1f)),
        ["capsule"] = (b => b.Capsule(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), 0.3f, 8, 3), new(-1f, 0f, 0f), new(1f, 0f, 0f)),
        ["wedge"] = (b => b.Wedge(Vector3.Zero, new Vector3(1f, 1f, 1f)), new(0f, -0.2f, -0.2f), new(0f, -0.2f, -0.2f)),
        ["tube"] = (b => b.Tube([new(-1f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f)], [0.3f, 0.2f, 0.3f], 6), new(-1f, 0f, 0f), new(1f, 0f, 0f)),
        ["vertical tube"] = (b => b.Tube([new(0f, 0f, 0f), new(0f, 1f, 0f), new(0f, 2f, 0f)], [0.2f], 5), new(0f, 0f, 0f), new(0f, 2f, 0f)),
        ["leaf"] = (b => b.Leaf(Vector3.Zero, new Vector3(0f, 1f, 1f), Vector3.UnitX, 0.5f, 0.1f), Vector3.Zero, new(0f, 1f, 1f)),
    };

    /// <summary>
    /// Eleven solids in three variants make 33 cases: plain, mirrored and smooth. Mirrored and
    /// smooth are not combined.
    /// </summary>
    public static TheoryData<string, bool, bool> Cases()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var name in Solids.Keys)
        {
            data.Add(name, false, false);
            data.Add(name, true, false);
            data.Add(name, false, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SolidsFaceOutwardAlsoMirroredAndSmooth(string name, bool mirrored, bool smooth)
    {
        var (build, a, b) = Solids[name];
        var builder = new MeshBuilder { Smooth = smooth };
        // Mirroring reverses the winding of triangles unless the builder compensates, which is
        // what this variant catches. The unmirrored case gets a default value, so both take the
        // same path.
        using (mirrored ? builder.MirrorX() : default)
        {
            build(builder);
        }

        var mesh = builder.Build(name);
        MeshChecks.AssertValid(mesh);
        // The mesh was mirrored in X, so its core segment has to follow.
        var flip = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
        a *= flip;
        b *= flip;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var p0 = mesh.Positions[mesh.Indices[3 * t]];
            var p1 = mesh.Positions[mesh.Indices[(3 * t) + 1]];
            var p2 = mesh.Positions[mesh.Indices[(3 * t) + 2]];
            var centre = (p0 + p1 + p2) / 3f;
            // The direction comes from the winding, not from the stored normals. AssertValid has
            // already tied those two together, so passing here means the normals face outward as
            // well.
            var face = Vector3.Cross(p1 - p0, p2 - p0);

            // the nearest point of the core segment, kept off its very ends so end caps count too
            var axis = b - a;
            // Projects the triangle's centre onto the segment. Solids with A equal to B have no
            // axis, and dividing by its zero length would give NaN. For a flat cap centred on an
            // end, u would be 1 and the core would be that same point, making the dot product 0;
            // at 0.95 the core stays inside.
            var u = axis == Vector3.Zero ? 0f : Math.Clamp(Vector3.Dot(centre - a, axis) / axis.LengthSquared(), 0.05f, 0.95f);
            var core = a + (axis * u);
            Assert.True(Vector3.Dot(face, centre - core) > 0f, $"{name}: triangle {t} at {centre} faces inward");
        }
    }

    [Fact]
    public void BevelledBoxHasItsFacesEdgesAndCorners()
    {
        var plain = new MeshBuilder();
        plain.Box(Vector3.Zero, Vector3.One);
        Assert.Equal(12, plain.Build("box").TriangleCount);

        var bevelled = new MeshBuilder();
        bevelled.Box(Vector3.Zero, Vector3.One, 0.1f);
        var mesh = bevelled.Build("bevelled");
        // Six faces and twelve edge strips of two triangles, plus one triangle per corner: 12 + 24
        // + 8 = 44.
        Assert.Equal((6 * 2) + (12 * 2) + 8, mesh.TriangleCount);
        // The bevel cuts into the box, so the outer size stays the same.
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax);
    }

    [Fact]
    public void PolesAndDegenerateTrianglesAreDroppedAndSmoothSharesVertices()
    {
        var flat = new MeshBuilder();
        flat.Sphere(Vector3.Zero, 1f, 8, 4);
        var mesh = flat.Build("flat");
        // An 8 by 4 grid of quads gives 64 triangles. At each pole one triangle of every quad
        // collapses to a line, which removes 16 and leaves 48.
        Assert.Equal((8 * 4 * 2) - (2 * 8), mesh.TriangleCount);
        // Flat shading needs three separate vertices per triangle, because neighbours do not share
        // a normal.
        Assert.Equal(mesh.TriangleCount * 3, mesh.VertexCount);

        var smooth = new MeshBuilder { Smooth = true };
        smooth.Sphere(Vector3.Zero, 1f, 8, 4);
        var round = smooth.Build("smooth");
        Assert.Equal(mesh.TriangleCount, round.TriangleCount);
        Assert.True(round.VertexCount < mesh.VertexCount / 2, $"{round.VertexCount} vertices");
        for (var i = 0; i < round.VertexCount; i++)
        {
            // a unit sphere's smooth normal is its position
            Assert.True(Vector3.Distance(Vector3.Normalize(round.Positions[i]), round.Normals[i]) < 0.05f);
        }
    }

    [Fact]
    public void TransformsNestAndUnwind()
    {
        var b = new MeshBuilder();
        using (b.Translate(new Vector3(10f, 0f, 0f)))
        {
            using (b.Scale(new Vector3(2f)))
            {
                // Scaling applies before the outer translation: the unit box becomes 2 wide and
                // spans 9 to 11 in X. The reverse order would centre it on 20.
                b.Box(Vector3.Zero, Vector3.One);
            }

            // The scale has ended but the translation has not, so this box tops out at 5.5.
            b.Box(new Vector3(0f, 5f, 0f), Vector3.One);
        }

        b.Box(Vector3.Zero, Vector3.One);
        var mesh = b.Build("nested");
        Assert.Equal(new Vector3(-0.5f, -1f, -1f), mesh.BoundsMin);
        // X comes from the inner box, Y from the second one, and Z from the scaled one.
        Assert.Equal(new Vector3(11f, 5.5f, 1f), mesh.BoundsMax);
    }

    [Fact]
    public void FitHeightStandsTheModelOnTheGroundCentred()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(3f, 7f, -2f), new Vector3(1f, 2f, 4f));
        b.FitHeight(0.5f);
        var mesh = b.Build("fitted");
        // Height 2 shrinks to 0.5, a factor of 0.25 on all axes: 1 by 2 by 4 becomes 0.25 by 0.5
        // by 1. X and Z are centred on the origin and the base rests at 0.
        Assert.Equal(new Vector3(-0.125f, 0f, -0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(0.125f, 0.5f, 0.5f), mesh.BoundsMax);
    }

    [Fact]
    public void PaintRecoloursOnlyTheTrianglesSinceTheMarkThatItPicks()
    {
        var b = new MeshBuilder { Color = Palette.Grass };
        b.Box(new Vector3(0f, -2f, 0f), Vector3.One);
        var mark = b.Mark();
        b.Color = Palette.Soil;
        b.Box(Vector3.Zero, Vector3.One);
        // The top face's two triangles lie at 0.5 and turn gold. Side triangles centre on plus or
        // minus 1/6, so they get null and keep their colour.
        b.Paint(mark, c => c.Y > 0.4f ? Palette.Gold : null);
        var mesh = b.Build("painted");
        // The first corner's colour stands for its whole triangle.
        var colours = Enumerable.Range(0, mesh.TriangleCount).Select(t => mesh.Colors[mesh.Indices[3 * t]]).ToList();
        Assert.Equal(12, colours.Count(c => c == Palette.Grass));
        Assert.Equal(2, colours.Count(c => c == Palette.Gold));
        Assert.Equal(10, colours.Count(c => c == Palette.Soil));
    }

    [Fact]
    public void MoreVerticesThanAMeshHoldsIsRefused()
    {
        var b = new MeshBuilder();
        // Each flat box takes 12 * 3 = 36 vertices, so 2000 of them come to 72,000.
        for (var i = 0; i < 2000; i++)
        {
            b.Box(new Vector3(i, 0f, 0f), Vector3.One);
        }

        // Adding the boxes succeeds; the limit is enforced in Build, whose message names the mesh.
        var error = Assert.Throws<InvalidOperationException>(() => b.Build("too big"));
        Assert.Contains("too big", error.Message);
    }
}
