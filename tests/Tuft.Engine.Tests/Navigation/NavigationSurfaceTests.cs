/*
 * Checks the walkable grid and the path planner built on it. Areas are added as centre and size,
 * and Rebuild turns them into cells; until then queries don't see them. FindPath fills a path
 * supplied by the caller and returns whether a route exists, while the sampling methods move a
 * point onto the nearest ground. Where areas overlap, the one added later decides, which the tests
 * use to build walls and pockets.
 */
using System.Numerics;
using Tuft.Engine.Navigation;

namespace Tuft.Engine.Tests.Navigation;

public sealed class NavigationSurfaceTests
{
    /// <summary>
    /// The surface comes back without areas; the caller adds them and calls Rebuild.
    /// </summary>
    private static NavigationSurface MakeSurface(World world, float cell = 0.1f)
    {
        var surface = world.CreateObject("ground").AddComponent(new NavigationSurface { CellSize = cell });
        return surface;
    }

    /// <summary>Every point along the path is on walkable ground.</summary>
    private static void AssertOnGround(NavigationSurface surface, NavPath path)
    {
        // An empty path passes without a check, so callers first assert that FindPath succeeded.
        for (var i = 1; i < path.Count; i++)
        {
            // Steps of 1/200 of a segment stay finer than a cell: even a 14 unit segment is
            // sampled every 0.07, against cells of 0.1.
            for (var f = 0f; f <= 1f; f += 0.005f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], f);
                Assert.True(surface.IsWalkable(p), "off the ground at " + p);
            }
        }
    }

    [Fact]
    public void Path_goes_around_a_wall_and_is_straightened()
    {
        using var world = new World();
        var surface = MakeSurface(world);
        surface.AddWalkableArea(Vector3.Zero, new Vector2(10, 10));
        surface.AddBlockedArea(new Vector3(0, 0, -1), new Vector2(1, 8)); // z from −5 to 3, open above
        surface.Rebuild();

        var path = new NavPath();
        var from = new Vector3(-3, 0, -3);
        var to = new Vector3(3, 0, -3);
        Assert.True(surface.FindPath(from, to, path));
        AssertOnGround(surface, path);
        // The ends have to be the requested points, not the centres of the cells they fall in.
        Assert.True(Vector2.Distance(new Vector2(-3, -3), new Vector2(path[0].X, path[0].Z)) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(3, -3), new Vector2(path[^1].X, path[^1].Z)) < 0.01f);

        // round the wall's end at z = 3: up, across, down; about 2 × √(3² + 6²) ≈ 13.4
        Assert.Contains(path.Corners.ToArray(), c => c.Z > 3f);
        // The tight route past the wall's corners at x = ±0.5 is 6.5 + 1 + 6.5 = 14. A path that
        // still followed the grid in steps of 45° and 90° would be longer than the upper bound.
        Assert.InRange(path.Length, 13.3f, 14.2f);
        Assert.InRange(path.Count, 3, 5);
    }

    [Fact]
    public void A_path_never_squeezes_between_cells_that_touch_at_a_corner()
    {
        using var world = new World();
        var surface = MakeSurface(world, 0.5f);
        surface.AddWalkableArea(Vector3.Zero, new Vector2(4, 4));
        surface.AddBlockedArea(new Vector3(0.5f, 0, -0.5f), new Vector2(1, 1));
        // The two blocks touch only at the origin, and the straight line from start to goal runs
        // through that point. A planner that allowed every diagonal step would slip between them.
        surface.AddBlockedArea(new Vector3(-0.5f, 0, 0.5f), new Vector2(1, 1));
        surface.Rebuild();

        var path = new NavPath();
        Assert.True(surface.FindPath(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), path));
        AssertOnGround(surface, path);

        // through the touching corners it would be 1.41; round either block it is at least 2.8
        Assert.True(path.Length > 2.8f, "length " + path.Length);
    }

    [Fact]
    public void No_path_into_a_closed_off_region_or_off_the_ground_until_a_rebuild_joins_it()
    {
        using var world = new World();
        var surface = MakeSurface(world);
        surface.AddWalkableArea(new Vector3(-3, 0, 0), new Vector2(3, 3));
        // The areas end at x = -1.5 and begin again at x = 1.5, leaving a gap of 3 between them.
        surface.AddWalkableArea(new Vector3(3, 0, 0), new Vector2(3, 3));
        surface.Rebuild();

        var path = new NavPath();
        var left = new Vector3(-3, 0, 0);
        var right = new Vector3(3, 0, 0);
        Assert.False(surface.FindPath(left, right, path));
        Assert.Equal(0, path.Count);
        // The ground ends at z = 1.5, so this target is 3.5 away from it and fails, while the next
        // one is 0.1 away and is pulled onto the edge.
        Assert.False(surface.FindPath(left, new Vector3(-3, 0, 5), path));
        Assert.True(surface.FindPath(left, new Vector3(-3, 0, 1.6f), path), "within the snap distance of the edge");

        // a ring of walls closes a pocket inside one area
        surface.AddBlockedArea(new Vector3(3, 0, 0), new Vector2(1.2f, 1.2f));
        // The order matters: reopening the middle of the blocked square leaves a ring 0.2 wide,
        // two cells, around a walkable pocket.
        surface.AddWalkableArea(new Vector3(3, 0, 0), new Vector2(0.8f, 0.8f));
        surface.Rebuild();
        Assert.False(surface.FindPath(new Vector3(3.9f, 0, 0), right, path));

        // the tile between them is unlocked
        var before = surface.Version;
        // Three units wide, the tile reaches exactly from one area's edge to the other's.
        surface.AddWalkableArea(new Vector3(0, 0, 0), new Vector2(3, 1));
        surface.Rebuild();
        // The version rises once per rebuild, so holders of old paths can tell that the ground
        // changed.
        Assert.Equal(before + 1, surface.Version);
        Assert.True(surface.FindPath(left, new Vector3(3.9f, 0, 0), path));
        AssertOnGround(surface, path);

        // Even a path from a point to itself fails once no ground is left.
        surface.ClearAreas();
        surface.Rebuild();
        Assert.Equal(0, surface.WalkableCellCount);
        Assert.False(surface.FindPath(left, left, path));
        Assert.False(surface.FindNearestWalkablePoint(left, out _));
    }

    [Fact]
    public void Sample_position_finds_the_nearest_ground_within_reach()
    {
        using var world = new World();
        var surface = MakeSurface(world);
        surface.AddWalkableArea(new Vector3(0, 0.5f, 0), new Vector2(2, 2));
        surface.Rebuild();

        // Reach is measured flat: the point is 0.3 beyond the edge at x = 1, and its height of 7
        // doesn't count. The result takes the ground's height, 0.5.
        Assert.True(surface.SamplePosition(new Vector3(1.3f, 7f, 0.2f), 0.5f, out var p));
        Assert.Equal(new Vector3(1f, 0.5f, 0.2f), p, new ToleranceComparer(1e-4f));
        // The same 0.3 is now more than the allowed 0.25.
        Assert.False(surface.SamplePosition(new Vector3(1.3f, 0, 0.2f), 0.25f, out _));
        // A point already over the ground keeps its own x and z and is not moved to a cell centre,
        // so even a tiny reach is enough.
        Assert.True(surface.SamplePosition(new Vector3(0.33f, 0, -0.41f), 0.01f, out p));
        Assert.Equal(new Vector3(0.33f, 0.5f, -0.41f), p, new ToleranceComparer(1e-4f));
        // This search has no distance limit and ends at the nearest corner.
        Assert.True(surface.FindNearestWalkablePoint(new Vector3(-40, 0, -40), out p));
        Assert.Equal(new Vector3(-1f, 0.5f, -1f), p, new ToleranceComparer(1e-4f));
        Assert.True(surface.IsWalkable(new Vector3(0.99f, 0, -0.99f)));
        Assert.False(surface.IsWalkable(new Vector3(1.01f, 0, 0)));
    }

    [Fact]
    public void Planning_allocates_nothing_once_warm()
    {
        using var world = new World();
        var surface = MakeSurface(world);
        surface.AddWalkableArea(Vector3.Zero, new Vector2(12, 12));
        surface.AddBlockedArea(new Vector3(0, 0, -1), new Vector2(1, 8));
        surface.Rebuild();
        var path = new NavPath();
        var from = new Vector3(-3, 0, -3);
        var to = new Vector3(3, 0, -3);
        // The first search is left out of the count, since it may grow buffers that later ones
        // reuse.
        surface.FindPath(from, to, path);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            surface.FindPath(from, to, path);
            surface.SamplePosition(to, 1f, out _);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(path.Count > 2);
    }

    [Fact]
    public void An_oversized_grid_is_refused()
    {
        using var world = new World();
        // 100 units in cells of 0.001 make 100,000 per side, or ten billion cells. The refusal
        // comes from Rebuild, not from adding the area.
        var surface = MakeSurface(world, 0.001f);
        surface.AddWalkableArea(Vector3.Zero, new Vector2(100, 100));
        Assert.Throws<InvalidOperationException>(surface.Rebuild);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Nearly equal vectors must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
