/*
 * Turns a list of rectangles into a grid of open and closed cells, and answers the geometric
 * questions path planning asks of it. Build must run first: it sizes the grid to the walkable
 * areas, tests each cell's centre against the rectangles and labels the joined regions. Nearest
 * then takes a free point onto a cell, Connected rules out hopeless pairs, GridSearch walks the
 * cells through IsWalkable and Index, and LineOfSight lets NavigationSurface straighten the
 * result. Cell numbers are row-major and hold only until the next Build, which may change the
 * width.
 */
using System.Numerics;

namespace Tuft.Engine.Navigation;

/// <summary>Walkable cells on the ground plane; cell (i, j) spans x from Origin.X + i·CellSize and z from Origin.Y + j·CellSize.</summary>
internal sealed class NavGrid
{
    /// <summary>
    /// These four buffers are indexed by cell number and may be longer than CellCount, since Build
    /// grows them but does not shrink them.
    /// </summary>
    private bool[] walkable = [];
    private float[] heights = [];
    /// <summary>
    /// 0 marks a cell that is not walkable; joined cells share a label from 1 up.
    /// </summary>
    private int[] regions = [];
    private int[] stack = [];

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public int CellCount => Width * Depth;

    public Vector2 Origin { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public int WalkableCount { get; private set; }

    public void Build(List<NavArea> areas, float cellSize, int maxCells)
    {
        CellSize = cellSize;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var a in areas)
        {
            if (a.Walkable)
            {
                min = Vector2.Min(min, a.Min);
                max = Vector2.Max(max, a.Max);
            }
        }

        // With no walkable area min stays at +∞ and max at -∞, so the test fails and the grid
        // becomes empty. Nearest then returns false through WalkableCount, and IsWalkable(i, j)
        // fails its range test.
        if (!(min.X <= max.X))
        {
            Width = Depth = WalkableCount = 0;
            return;
        }

        // The small subtraction keeps rounding from adding a column: a ratio of 3.00005 gives 3
        // cells, not 4. The floor of 1 keeps a very thin area from yielding a grid without cells.
        var w = Math.Max(1, (int)MathF.Ceiling(((max.X - min.X) / cellSize) - 1e-4f));
        var d = Math.Max(1, (int)MathF.Ceiling(((max.Y - min.Y) / cellSize) - 1e-4f));
        // The product is taken as long because two large int sides could overflow and slip under
        // the limit.
        if ((long)w * d > maxCells)
        {
            throw new InvalidOperationException("navigation grid of " + w + " × " + d + " cells exceeds " + maxCells + "; use larger cells");
        }

        Width = w;
        Depth = d;
        Origin = min;
        if (walkable.Length < w * d)
        {
            walkable = new bool[w * d];
            heights = new float[w * d];
            regions = new int[w * d];
            stack = new int[w * d];
        }

        WalkableCount = 0;
        for (var j = 0; j < d; j++)
        {
            for (var i = 0; i < w; i++)
            {
                // Only the centre decides, so a rectangle that covers part of a cell but misses
                // its centre leaves that cell unchanged.
                var c = Center2(i, j);
                var open = false;
                var height = 0f;

                // later areas win, so a carved-out rectangle can be opened again
                foreach (var a in areas)
                {
                    if (a.Contains(c))
                    {
                        open = a.Walkable;
                        if (open)
                        {
                            // Height comes from the last walkable rectangle over the centre; a
                            // later carve closes the cell but leaves this value.
                            height = a.Height;
                        }
                    }
                }

                walkable[(j * w) + i] = open;
                heights[(j * w) + i] = height;
                WalkableCount += open ? 1 : 0;
            }
        }

        LabelRegions();
    }

    /// <summary>Whether two walkable cells are joined at all; answers "no path" without a search.</summary>
    public bool Connected(int a, int b) => regions[a] != 0 && regions[a] == regions[b];

    /// <summary>
    /// Flood fill over side neighbours. A diagonal step needs both side cells open, so side-joined
    /// regions are exactly what the search can reach.
    /// </summary>
    private void LabelRegions()
    {
        var count = CellCount;
        Array.Clear(regions, 0, count);
        var label = 0;
        for (var seed = 0; seed < count; seed++)
        {
            if (!walkable[seed] || regions[seed] != 0)
            {
                continue;
            }

            label++;
            var top = 0;
            stack[top++] = seed;
            regions[seed] = label;
            while (top > 0)
            {
                var c = stack[--top];
                var i = c % Width;
                var j = c / Width;
                Visit(i + 1, j);
                Visit(i - 1, j);
                Visit(i, j + 1);
                Visit(i, j - 1);
            }

            void Visit(int vi, int vj)
            {
                if (IsWalkable(vi, vj) && regions[Index(vi, vj)] == 0)
                {
                    // Labelling on push, not on pop, lets a cell enter the stack only once, so a
                    // stack of one slot per cell cannot overflow.
                    regions[Index(vi, vj)] = label;
                    stack[top++] = Index(vi, vj);
                }
            }
        }
    }

    /// <summary>
    /// The range test comes before the lookup because i = -1 would otherwise read the last cell of
    /// the row before.
    /// </summary>
    public bool IsWalkable(int i, int j) => i >= 0 && j >= 0 && i < Width && j < Depth && walkable[(j * Width) + i];

    public bool IsWalkable(int cell) => walkable[cell];

    /// <summary>
    /// Undone by cell % Width and cell / Width: at width 10, (3, 2) is cell 23.
    /// </summary>
    public int Index(int i, int j) => (j * Width) + i;

    public Vector2 Center2(int i, int j) => Origin + new Vector2((i + 0.5f) * CellSize, (j + 0.5f) * CellSize);

    public Vector3 Center(int cell)
    {
        var c = Center2(cell % Width, cell / Width);
        return new Vector3(c.X, heights[cell], c.Y);
    }

    public float HeightOf(int cell) => heights[cell];

    /// <summary>Grid coordinates (in cells, fractional) of a ground point.</summary>
    public Vector2 ToGrid(Vector2 p) => (p - Origin) / CellSize;

    public (int I, int J) CellOf(Vector2 p)
    {
        var g = ToGrid(p);
        // Floor, not a plain cast, since a cast would turn -0.3 into 0 and put a point outside the
        // grid into its first cell. The result may lie outside the grid.
        return ((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, and the
    /// point of that cell nearest to p; rings of cells outward until no closer cell can exist.
    /// </summary>
    public bool Nearest(Vector2 p, float maxDistance, out int cell, out Vector2 point)
    {
        cell = -1;
        point = default;
        if (WalkableCount == 0)
        {
            return false;
        }

        var (ci, cj) = CellOf(p);
        // A point off the grid starts from the closest edge cell, while distances below are still
        // measured from p itself.
        ci = Math.Clamp(ci, 0, Width - 1);
        cj = Math.Clamp(cj, 0, Depth - 1);
        var best = float.PositiveInfinity;
        var rings = Math.Max(Width, Depth);
        for (var r = 0; r <= rings; r++)
        {
            // every cell of ring r is at least (r − 1) cells from p
            var bound = (r - 1) * CellSize;
            // With cells of 0.1 and a best of 0.12, ring 2 (bound 0.1) is still searched and ring
            // 3 (bound 0.2) ends the loop.
            if (bound > best || bound > maxDistance)
            {
                break;
            }

            for (var j = cj - r; j <= cj + r; j++)
            {
                var edgeRow = j == cj - r || j == cj + r;
                // Top and bottom rows are walked whole, the rows between only at their two ends:
                // ring 2 visits 5 + 2 + 2 + 2 + 5 = 16 cells.
                for (var i = ci - r; i <= ci + r; i += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (!IsWalkable(i, j))
                    {
                        continue;
                    }

                    var lo = Origin + new Vector2(i * CellSize, j * CellSize);
                    // The closest point of the cell's square may fall on its outer edge, where
                    // CellOf can name the neighbour; NavigationSurface.Inside corrects for that.
                    var q = Vector2.Clamp(p, lo, lo + new Vector2(CellSize));
                    var dist = Vector2.Distance(p, q);
                    if (dist < best && dist <= maxDistance)
                    {
                        best = dist;
                        cell = Index(i, j);
                        point = q;
                    }
                }
            }
        }

        return cell >= 0;
    }

    /// <summary>
    /// Whether the straight segment stays on walkable cells. A segment through a cell corner needs both
    /// cells beside the corner, so it never cuts past an obstacle's corner.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var ga = ToGrid(a);
        var gb = ToGrid(b);
        var i = (int)MathF.Floor(ga.X);
        var j = (int)MathF.Floor(ga.Y);
        var endI = (int)MathF.Floor(gb.X);
        var endJ = (int)MathF.Floor(gb.Y);
        if (!IsWalkable(i, j))
        {
            return false;
        }

        var d = gb - ga;
        var stepI = Math.Sign(d.X);
        var stepJ = Math.Sign(d.Y);
        // Progress along the segment runs from 0 at a to 1 at b. deltaX is the progress needed to
        // cross one column, maxX the progress at which the next column border is met; an axis
        // without movement gets infinity and is not stepped.
        var deltaX = stepI == 0 ? float.PositiveInfinity : MathF.Abs(1f / d.X);
        var deltaY = stepJ == 0 ? float.PositiveInfinity : MathF.Abs(1f / d.Y);
        var maxX = stepI == 0 ? float.PositiveInfinity : (stepI > 0 ? (i + 1 - ga.X) : (ga.X - i)) * deltaX;
        var maxY = stepJ == 0 ? float.PositiveInfinity : (stepJ > 0 ? (j + 1 - ga.Y) : (ga.Y - j)) * deltaY;
        // Side steps alone need |Δi| + |Δj| moves, so this bound ends the loop even if rounding
        // carries the walk past the end cell.
        var guard = Math.Abs(endI - i) + Math.Abs(endJ - j) + 2;
        while ((i != endI || j != endJ) && guard-- > 0)
        {
            // Both borders are met at once, at a cell corner. From (0.5, 0.5) to (3.5, 1.5) the
            // first step leads to cell (1, 0); then maxX and maxY are both 0.5, so (2, 0) and (1,
            // 1) must be open before moving to (2, 1).
            if (MathF.Abs(maxX - maxY) < 1e-6f)
            {
                if (!IsWalkable(i + stepI, j) || !IsWalkable(i, j + stepJ))
                {
                    return false;
                }

                i += stepI;
                j += stepJ;
                maxX += deltaX;
                maxY += deltaY;
            }
            else if (maxX < maxY)
            {
                i += stepI;
                maxX += deltaX;
            }
            else
            {
                j += stepJ;
                maxY += deltaY;
            }

            if (!IsWalkable(i, j))
            {
                return false;
            }
        }

        return IsWalkable(endI, endJ);
    }
}
