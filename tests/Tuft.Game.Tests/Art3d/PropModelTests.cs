/*
 * Checks the game's procedurally built props: their mesh validity, dimensions, pivots, vertex
 * rings, and which meshes are shared or built afresh. The catalogue test covers all props with
 * general rules, while the others compare one model family with the constants its class publishes.
 * Tests that spawn objects create their own World and dispose of it, then compare the children
 * with the list they were spawned from. TopmostAt serves the shredder test by finding which
 * surface is seen from straight above.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Game.Tests.Art3d;

public sealed class PropModelTests
{
    /// <summary>
    /// Only the names become theory data, so a failing prop shows up by name; the test then walks
    /// the catalogue again to find the mesh.
    /// </summary>
    public static TheoryData<string> PropNames() => [.. PropCatalog.All().Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(PropNames))]
    public void EveryPropIsAValidMesh(string name)
    {
        // Single fails on a missing name and also on a repeated one, which guards the catalogue's
        // unique names.
        var mesh = PropCatalog.All().Single(p => p.Name == name).Mesh;
        MeshChecks.AssertValid(mesh);
        Assert.True(mesh.TriangleCount < 3000, $"{name}: {mesh.TriangleCount} triangles");
    }

    [Theory]
    [InlineData(TreeKind.Round)]
    [InlineData(TreeKind.Pine)]
    [InlineData(TreeKind.Fruit)]
    public void TreesHaveTheRingsToBendAndAreTheirOwn(TreeKind kind)
    {
        var tree = TreeModels.Build(kind);
        // Bending moves vertices only, so a tree needs enough separate heights to curve smoothly;
        // the gap check below stops them from bunching up in one part.
        Assert.True(MeshChecks.DistinctHeights(tree) >= 8, $"{kind}: {MeshChecks.DistinctHeights(tree)} heights");

        // no tall stretch without a ring: the lattice bends vertices, not the faces between them
        Assert.True(MeshChecks.LargestHeightGap(tree) <= 0.125f, $"{kind}: gap {MeshChecks.LargestHeightGap(tree)}");
        Assert.InRange(tree.TriangleCount, 200, 1500);
        // The last argument is a number of decimals, so the base is held to three places and the
        // top to two.
        Assert.Equal(TreeModels.BaseY, tree.BoundsMin.Y, 3);
        Assert.Equal(TreeModels.TopY, tree.BoundsMax.Y, 2);
        Assert.InRange(tree.BoundsMax.X, 0.4f, 0.75f);

        // each tree's lattice edits its own arrays
        Assert.NotSame(tree, TreeModels.Build(kind));
        Assert.NotSame(tree.Positions, TreeModels.Build(kind).Positions);

        // the handle rests as far above the top as the lattice's half-height, inside its pull range
        Assert.Equal(TreeModels.TopY + ((TreeModels.TopY - TreeModels.BaseY) / 2f), TreeModels.HandleRest.Y, 4);
        Assert.InRange(TreeModels.HandleRest.Y, 0.27f, 1.59f);
    }

    [Theory]
    [InlineData(TreeKind.Round)]
    [InlineData(TreeKind.Pine)]
    [InlineData(TreeKind.Fruit)]
    public void VoxelCopiesFillTheTreeBottomUpWithSharedCubes(TreeKind kind)
    {
        var voxels = TreeModels.Voxels(kind);
        var tree = TreeModels.Build(kind);
        Assert.InRange(voxels.Cubes.Count, 40, 220);
        // One cube of slack on each side, because the voxels only approximate the smooth tree and
        // may stick out of its bounds a little.
        var margin = new Vector3(voxels.CubeSize);
        foreach (var cube in voxels.Cubes)
        {
            // Max with the lower bound leaves the position unchanged only if each component is at
            // or above that bound; Min does the same for the upper one.
            Assert.True(Vector3.Max(cube.Position, tree.BoundsMin - margin) == cube.Position && Vector3.Min(cube.Position, tree.BoundsMax + margin) == cube.Position, $"{cube.Position} outside the tree");
            Assert.Equal(cube.Colour, cube.Mesh.Colors[0]);
        }

        // Equal to its own sorted copy means the heights never fall along the list; cubes at the
        // same height may come in any order.
        Assert.Equal(voxels.Cubes.OrderBy(c => c.Position.Y).Select(c => c.Position.Y), voxels.Cubes.Select(c => c.Position.Y));
        // The loop above ties each mesh to one colour, so equal counts mean exactly one mesh per
        // colour: cubes of the same colour share it.
        Assert.Equal(voxels.Cubes.Select(c => c.Colour).Distinct().Count(), voxels.Cubes.Select(c => c.Mesh).Distinct().Count());

        // trunk at the bottom, leaves above it
        Assert.Contains(voxels.Cubes, c => c.Position.Y < -0.3f);
        Assert.Contains(voxels.Cubes, c => c.Position.Y > 0.2f);
        // With the list in height order, the first cube is the lowest and the last the highest, so
        // this compares trunk with crown.
        Assert.NotEqual(voxels.Cubes[0].Colour, voxels.Cubes[^1].Colour);

        using var world = new World();
        var root = world.CreateObject("Tree Voxels");
        Assert.Equal(voxels.Cubes.Count, TreeModels.SpawnVoxels(world, kind, root.Transform));
        Assert.Equal(voxels.Cubes.Count, root.Transform.ChildCount);
        // Children follow the order of the list, so index 5 is the same cube in both; the count
        // check above guarantees that it exists.
        Assert.Equal(voxels.Cubes[5].Position, root.Transform.GetChild(5).LocalPosition);
        Assert.Same(voxels.Cubes[5].Mesh, root.Transform.GetChild(5).SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void PipeHasRingsAllAlongItsLengthAndItsMouthAtThePivot()
    {
        var line = PipeModel.CentreLine;
        Assert.True(line.Count >= 30, $"{line.Count} rings");
        for (var i = 1; i < line.Count; i++)
        {
            // The lower limit rules out doubled rings, the upper one a stretch too long to bend
            // smoothly.
            Assert.InRange(Vector3.Distance(line[i], line[i - 1]), 0.01f, 0.06f);
        }

        // The line runs from the far end to the mouth: its last point is exactly the pivot, and
        // its first lies Drop below it.
        Assert.Equal(Vector3.Zero, line[^1]);
        Assert.Equal(-PipeModel.Drop, line[0].Y, 3);

        var pipe = PipeModel.Build();
        // Counts vertices in the plane z = 0 whose distance from the axis is the pipe's radius,
        // both within a thousandth; a full ring gives at least one per segment.
        var ringsNearMouth = pipe.Positions.Count(p => MathF.Abs(p.Z) < 1e-3f && MathF.Abs(new Vector2(p.X, p.Y).Length() - PipeModel.Radius) < 1e-3f);
        Assert.True(ringsNearMouth >= PipeModel.Segments, "no ring at the mouth");
        Assert.NotSame(pipe.Positions, PipeModel.Build().Positions);
    }

    [Fact]
    public void CrateSitsOnTheGroundFromItsPivot()
    {
        Assert.Equal(-CrateModel.PivotHeight, CrateModel.Mesh.BoundsMin.Y, 3);
        Assert.InRange(CrateModel.Mesh.BoundsMax.X - CrateModel.Mesh.BoundsMin.X, CrateModel.Width, CrateModel.Width * 1.4f);
        // Two reads of the property have to give one instance, so crates share a mesh instead of
        // building their own.
        Assert.Same(CrateModel.Mesh, CrateModel.Mesh);
    }

    [Theory]
    [InlineData(TileLook.Grass)]
    [InlineData(TileLook.Trees)]
    [InlineData(TileLook.Plot)]
    [InlineData(TileLook.Locked)]
    public void TilesAreTheirSizeWithTheGroundAtZero(TileLook look)
    {
        // The two numbers are the extents along X and Z, made unequal here so that swapped axes
        // would fail.
        var tile = TileModels.Build(look, 3f, 2f);
        Assert.Equal(3f, tile.BoundsMax.X - tile.BoundsMin.X, 2);
        Assert.Equal(2f, tile.BoundsMax.Z - tile.BoundsMin.Z, 2);
        Assert.InRange(tile.BoundsMin.Y, -TileModels.Thickness - 0.01f, -TileModels.Thickness + 0.01f);

        // the top face is at y = 0: decorations only stand on it
        Assert.Contains(tile.Positions.ToArray(), p => MathF.Abs(p.Y) < 1e-4f);
        // Tiles are cached by look and size: the same arguments return the same mesh, and the
        // default size returns another.
        Assert.Same(tile, TileModels.Build(look, 3f, 2f));
        Assert.NotSame(tile, TileModels.Build(look));
    }

    [Fact]
    public void LockedTilesAreBuiltFromPiecesPlacedInOrderOnTheTile()
    {
        var pieces = LandPieces.For();
        Assert.InRange(pieces.Count, 12, 20);
        Assert.All(pieces.Take(8), p => Assert.Equal("Post", p.Name));
        var half = TileModels.DefaultSize / 2f;
        foreach (var piece in pieces)
        {
            MeshChecks.AssertValid(piece.Mesh);

            // the placed piece, at piece scale, stays on the tile
            foreach (var v in piece.Mesh.Positions)
            {
                // Scale, then rotation, then offset: in another order the offset itself would be
                // scaled or turned, and the reach would be wrong.
                var p = piece.Position + Vector3.Transform(v * LandPieces.PieceScale, piece.Rotation);
                Assert.True(MathF.Abs(p.X) <= half && MathF.Abs(p.Z) <= half && p.Y >= -1e-3f, $"{piece.Name} at {piece.Position} reaches {p}");
            }
        }

        using var world = new World();
        var root = world.CreateObject("Pieces");
        Assert.Equal(pieces.Count, LandPieces.Spawn(world, root.Transform));
        var first = root.Transform.GetChild(0);
        // Pieces are spawned switched off, so whoever spawns them has to activate them before they
        // are seen.
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(LandPieces.PieceScale), first.LocalScale);
        Assert.Equal(pieces[0].Position, first.LocalPosition);
    }

    [Fact]
    public void ShredderHasADarkDropZoneOnTopAndItsPropellerFitsInside()
    {
        // looking straight down into the drop zone, the first surface seen is the dark pit's floor
        var body = ShredderModel.Body;
        var zone = ShredderModel.DropZoneExtents;
        // The steps are fractions of the zone's half-extents, starting at 80% of the half-width
        // and 60% of the half-depth, which keeps the samples off the pit's walls.
        for (var x = -0.8f; x <= 0.8f; x += 0.2f)
        {
            for (var z = -0.6f; z <= 0.6f; z += 0.2f)
            {
                var (height, colour) = TopmostAt(body, x * zone.X, z * zone.Y);
                Assert.True(Palette.Hole == colour, $"at ({x}, {z}) the top is {colour} at {height}");
                // The colour alone would also pass for a dark patch painted on the lid, so the
                // floor has to lie at least 80% of the pit's depth below the top.
                Assert.True(height < ShredderModel.BodyHeight - (ShredderModel.PitDepth * 0.8f), $"pit floor at {height}");
            }
        }

        // and just outside it, the machine's own top
        Assert.True(TopmostAt(body, 0f, zone.Y + 0.1f).Height >= ShredderModel.BodyHeight - 0.01f);

        var prop = ShredderModel.Propeller;
        Assert.True(prop.BoundsMax.X < zone.X && prop.BoundsMin.X > -zone.X && prop.BoundsMax.Z < zone.Y && prop.BoundsMin.Z > -zone.Y, "propeller wider than the drop zone");
        // Mesh bounds are relative to the propeller's own pivot, so its offset is added before
        // comparing with heights measured on the body.
        Assert.True(ShredderModel.PropellerOffset.Y + prop.BoundsMax.Y < ShredderModel.BodyHeight, "propeller sticks out of the top");
        Assert.True(ShredderModel.PropellerOffset.Y + prop.BoundsMin.Y > ShredderModel.BodyHeight - ShredderModel.PitDepth, "propeller under the pit floor");
        Assert.True(ShredderModel.MouthOffset.Y > ShredderModel.BodyHeight);
    }

    [Fact]
    public void IdleBuildingsSpawnTheirModelWithItsSpinner()
    {
        using var world = new World();
        foreach (var model in (IdleBuildingModel[])[IdleBuildingModels.Market, IdleBuildingModels.Sawmill])
        {
            var root = world.CreateObject("Building");
            var child = IdleBuildingModels.Spawn(world, model, root.Transform);
            Assert.Same(child.Transform, root.Transform.GetChild(0));
            // The same mesh instance, not a copy, has to reach the renderer.
            Assert.Same(model.Body, child.GetComponent<MeshRenderer>()!.Mesh);
            var spinner = child.Transform.FindChild("Spinner")!;
            Assert.Same(model.Spinner, spinner.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Equal(model.SpinnerOffset, spinner.LocalPosition);
            Assert.InRange(model.Body.BoundsMax.Y, model.Height * 0.6f, model.Height * 1.05f);
        }

        Assert.NotEqual(IdleBuildingModels.Market.Name, IdleBuildingModels.Sawmill.Name);
    }

    [Fact]
    public void WeldedNormalsCloseTheOutlineAtFlatCorners()
    {
        // The box has to be centred on the origin: only then does a corner's position point along
        // its diagonal, so that (s, s, s) normalises to about (0.577, 0.577, 0.577).
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        var cube = b.Build("cube");
        var welded = MeshBuilder.WeldedNormals(cube);
        for (var i = 0; i < cube.VertexCount; i++)
        {
            // every corner's three faces agree on the diagonal
            Assert.Equal(Vector3.Normalize(cube.Positions[i]), welded[i]);
        }
    }

    /// <summary>
    /// Drops a vertical line at (x, z) through all triangles and keeps the highest hit. If nothing
    /// is hit, the height stays at negative infinity with the default colour. The sign of d cancels
    /// in u and v, so a triangle counts whichever way it is wound.
    /// </summary>
    private static (float Height, Rgba Colour) TopmostAt(SharedMesh mesh, float x, float z)
    {
        var best = (Height: float.NegativeInfinity, Colour: default(Rgba));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[3 * t]];
            var b = mesh.Positions[mesh.Indices[(3 * t) + 1]];
            var c = mesh.Positions[mesh.Indices[(3 * t) + 2]];
            var d = ((b.X - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (b.Z - a.Z));
            // A vertical face projects onto the XZ plane as a line, with no area to divide by.
            if (MathF.Abs(d) < 1e-9f)
            {
                continue;
            }

            // u and v are the weights of b and c in the projected triangle. With a at (0, 0), b at
            // (1, 0), c at (0, 1) and the point (0.25, 0.5), d is 1, u 0.25 and v 0.5; their sum
            // of 0.75 puts the point inside.
            var u = (((x - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (z - a.Z))) / d;
            var v = (((b.X - a.X) * (z - a.Z)) - ((x - a.X) * (b.Z - a.Z))) / d;
            if (u < 0f || v < 0f || u + v > 1f)
            {
                continue;
            }

            var y = a.Y + (u * (b.Y - a.Y)) + (v * (c.Y - a.Y));
            if (y > best.Height)
            {
                // Takes the first vertex's colour without blending, which suits meshes whose faces
                // are each one colour.
                best = (y, mesh.Colors[mesh.Indices[3 * t]]);
            }
        }

        return best;
    }
}
