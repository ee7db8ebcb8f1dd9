/*
 * Finds the cheapest chain of cells between two cells of a NavGrid, at 1 per side step and √2 per
 * diagonal. Find has Prepare size the buffers and pick a fresh stamp, then pops cells from a
 * binary heap in order of cost so far plus estimate, until the goal comes off or the heap runs
 * dry. Entries of cost and parent mean something only where seen holds the current stamp. The
 * buffers belong to the instance, so it can run one search at a time.
 */
namespace Tuft.Engine.Navigation;

/// <summary>
/// A* over the grid's 8 neighbours; a diagonal step needs both cells beside it open, so paths never
/// squeeze past a corner. Buffers grow with the grid and are reused, and a stamp per search stands in
/// for clearing them, so a query allocates nothing once warm.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Paired with StepJ by index: the first four are side steps, the last four diagonals. Find
    /// tells them apart by k &gt;= 4, so the order matters.
    /// </summary>
    private static readonly int[] StepI = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepJ = [0, 0, 1, -1, 1, -1, 1, -1];

    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    /// <summary>
    /// A binary min-heap in two parallel arrays: heapKey[n] is the priority of heapCell[n], and the
    /// children of n sit at 2n + 1 and 2n + 2.
    /// </summary>
    private int[] heapCell = new int[64];
    private float[] heapKey = new float[64];
    private int heapCount;
    private int stamp;

    /// <summary>Cells expanded by the last search; for tests and benchmarks.</summary>
    public int Expanded { get; private set; }

    /// <summary>Fills <paramref name="cells"/> with the cells from start to goal, inclusive; false when the goal cannot be reached.</summary>
    public bool Find(NavGrid grid, int start, int goal, List<int> cells)
    {
        cells.Clear();
        Expanded = 0;
        Prepare(grid.CellCount);
        var width = grid.Width;
        var goalI = goal % width;
        var goalJ = goal / width;
        heapCount = 0;
        cost[start] = 0f;
        // The -1 ends the walk back from the goal; when start equals goal the result is that
        // single cell.
        parent[start] = -1;
        seen[start] = stamp;
        Push(start, Heuristic(start % width, start / width, goalI, goalJ));
        while (heapCount > 0)
        {
            var current = Pop();
            // A cell is pushed again whenever a cheaper way to it turns up, and the older entry
            // stays in the heap. The cheapest comes out first and closes the cell, so later ones
            // are dropped here.
            if (closed[current] == stamp)
            {
                continue;
            }

            closed[current] = stamp;
            Expanded++;
            if (current == goal)
            {
                for (var c = goal; c >= 0; c = parent[c])
                {
                    cells.Add(c);
                }

                cells.Reverse();
                return true;
            }

            var ci = current % width;
            var cj = current / width;
            for (var k = 0; k < 8; k++)
            {
                var ni = ci + StepI[k];
                var nj = cj + StepJ[k];
                if (!grid.IsWalkable(ni, nj))
                {
                    continue;
                }

                var diagonal = k >= 4;
                if (diagonal && (!grid.IsWalkable(ci + StepI[k], cj) || !grid.IsWalkable(ci, cj + StepJ[k])))
                {
                    continue;
                }

                var next = grid.Index(ni, nj);
                if (closed[next] == stamp)
                {
                    continue;
                }

                var g = cost[current] + (diagonal ? Diagonal : 1f);
                if (seen[next] == stamp && g >= cost[next])
                {
                    continue;
                }

                seen[next] = stamp;
                cost[next] = g;
                parent[next] = current;
                Push(next, g + Heuristic(ni, nj, goalI, goalJ));
            }
        }

        // The heap ran dry, so everything reachable from start was expanded. NavigationSurface
        // asks NavGrid.Connected first to avoid that cost.
        return false;
    }

    /// <summary>
    /// With dx = 5 and dy = 2 this gives 5 + 0.414 · 2 ≈ 5.83, the cost of two diagonals and three
    /// side steps. Obstacles can only lengthen the way, so it does not overestimate, rounding
    /// aside.
    /// </summary>
    private static float Heuristic(int i, int j, int gi, int gj)
    {
        // octile distance: exact on an open grid, so the search goes straight when it can
        var dx = Math.Abs(i - gi);
        var dy = Math.Abs(j - gj);
        return Math.Max(dx, dy) + ((Diagonal - 1f) * Math.Min(dx, dy));
    }

    private void Prepare(int cells)
    {
        if (cost.Length < cells)
        {
            cost = new float[cells];
            parent = new int[cells];
            seen = new int[cells];
            closed = new int[cells];
            // New arrays hold zeros, and the increment below makes the first stamp 1, so no cell
            // looks visited.
            stamp = 0;
        }

        // Before the counter can overflow, the old marks are wiped and counting restarts at 1;
        // otherwise a reused number could match marks of an earlier search.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }

        // Larger parents slide down into the hole and the new entry is written once, where its
        // parent's key is no greater.
        var at = heapCount++;
        while (at > 0)
        {
            var up = (at - 1) / 2;
            if (heapKey[up] <= key)
            {
                break;
            }

            heapCell[at] = heapCell[up];
            heapKey[at] = heapKey[up];
            at = up;
        }

        heapCell[at] = cell;
        heapKey[at] = key;
    }

    private int Pop()
    {
        var top = heapCell[0];
        // The last entry is taken out and sinks from the root, the smaller child moving up each
        // time, until neither child has a smaller key.
        var lastCell = heapCell[--heapCount];
        var lastKey = heapKey[heapCount];
        var at = 0;
        while (true)
        {
            var child = (2 * at) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }

            if (heapKey[child] >= lastKey)
            {
                break;
            }

            heapCell[at] = heapCell[child];
            heapKey[at] = heapKey[child];
            at = child;
        }

        heapCell[at] = lastCell;
        heapKey[at] = lastKey;
        return top;
    }
}
