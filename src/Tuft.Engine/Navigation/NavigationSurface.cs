using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Navigation;

/// <summary>
/// The ground the agents walk on: a grid over the x–z plane built from walkable rectangles, with
/// rectangles carved out of it. The scene adds the areas (the unlocked animal tiles) and calls
/// <see cref="Rebuild"/> whenever they change; agents find the surface through the world.
/// </summary>
public sealed class NavigationSurface : Component
{
    private readonly List<NavArea> areas = [];
    private readonly NavGrid grid = new();
    private readonly GridSearch search = new();
    private readonly List<int> cells = [];
    private float cellSize = 0.1f;

    /// <summary>Edge of a grid cell in world units; takes effect at the next rebuild.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            cellSize = value;
        }
    }

    /// <summary>How far a start or end point may lie off the walkable ground and still be taken onto it.</summary>
    public float SnapDistance { get; set; } = 0.25f;

    /// <summary>A rebuild that would need more cells than this throws instead of eating memory.</summary>
    public int MaxCells { get; set; } = 1 << 22;

    /// <summary>Bumped by every rebuild.</summary>
    public int Version { get; private set; }

    public int WalkableCellCount => grid.WalkableCount;

    /// <summary>Cells the last path search expanded; for tests and benchmarks.</summary>
    public int LastSearchExpanded => search.Expanded;

    /// <summary>A walkable rectangle; <paramref name="size"/> is its extent along world x (X) and z (Y).</summary>
    public void AddWalkableArea(Vector3 center, Vector2 size) => Add(center, size, walkable: true);

    /// <summary>A rectangle carved out of the walkable ground (areas added later win).</summary>
    public void AddBlockedArea(Vector3 center, Vector2 size) => Add(center, size, walkable: false);

    public void ClearAreas() => areas.Clear();

    /// <summary>Rebuilds the grid from the current areas; paths planned before keep their corners.</summary>
    public void Rebuild()
    {
        grid.Build(areas, cellSize, MaxCells);
        Version++;
    }

    public bool IsWalkable(Vector3 point)
    {
        var (i, j) = grid.CellOf(NavMath.Flat(point));
        return grid.IsWalkable(i, j);
    }

    /// <summary>The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/> over the ground, at the ground's height.</summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 position)
    {
        if (!grid.Nearest(NavMath.Flat(source), maxDistance, out var cell, out var p))
        {
            position = source;
            return false;
        }

        position = new Vector3(p.X, grid.HeightOf(cell), p.Y);
        return true;
    }

    /// <summary>The nearest walkable point anywhere; false only when nothing is walkable.</summary>
    public bool FindNearestWalkablePoint(Vector3 source, out Vector3 position) =>
        SamplePosition(source, float.PositiveInfinity, out position);

    /// <summary>
    /// Plans a path over the ground from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/>: A* over the cells, then straightened wherever a straight line stays on
    /// walkable cells. False (and an empty path) when either end is off the ground or no way joins them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!grid.Nearest(NavMath.Flat(from), SnapDistance, out var startCell, out var start) ||
            !grid.Nearest(NavMath.Flat(to), SnapDistance, out var goalCell, out var goal) ||
            !grid.Connected(startCell, goalCell))
        {
            return false;
        }

        // a point on a cell's outer edge counts as in it; pull the ends a hair inside
        start = Inside(start, startCell);
        goal = Inside(goal, goalCell);
        if (!search.Find(grid, startCell, goalCell, cells))
        {
            return false;
        }

        path.Add(new Vector3(start.X, grid.HeightOf(startCell), start.Y));
        var anchor = start;
        var k = 0;
        while (k < cells.Count - 1)
        {
            // furthest cell along the way still in a straight line of sight, the goal point last
            var reach = k + 1;
            for (var m = k + 1; m < cells.Count; m++)
            {
                if (!grid.LineOfSight(anchor, PointOf(m)))
                {
                    break;
                }

                reach = m;
            }

            k = reach;
            anchor = PointOf(k);
            path.Add(new Vector3(anchor.X, grid.HeightOf(cells[k]), anchor.Y));
        }

        if (cells.Count == 1)
        {
            path.Add(new Vector3(goal.X, grid.HeightOf(goalCell), goal.Y));
        }

        return true;

        Vector2 PointOf(int m) => m == cells.Count - 1 ? goal : NavMath.Flat(grid.Center(cells[m]));
    }

    private Vector2 Inside(Vector2 p, int cell)
    {
        var (i, j) = grid.CellOf(p);
        if (grid.Index(i, j) == cell && i >= 0 && j >= 0 && i < grid.Width && j < grid.Depth)
        {
            return p;
        }

        var c = NavMath.Flat(grid.Center(cell));
        var half = (grid.CellSize * 0.5f) - 1e-4f;
        return Vector2.Clamp(p, c - new Vector2(half), c + new Vector2(half));
    }

    private void Add(Vector3 center, Vector2 size, bool walkable)
    {
        var half = Vector2.Abs(size) * 0.5f;
        var c = NavMath.Flat(center);
        areas.Add(new NavArea(c - half, c + half, center.Y, walkable));
    }
}
