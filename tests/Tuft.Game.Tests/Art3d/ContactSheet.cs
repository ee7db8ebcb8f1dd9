using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Tests.Art3d;

/// <summary>Lays models out in a grid of square cells, each fitted to its cell, and draws them.</summary>
internal sealed class ContactSheet
{
    private readonly int columns;
    private readonly int cellSize;

    public ContactSheet(int count, int columns, int cellSize, Rgba background)
    {
        this.columns = columns;
        this.cellSize = cellSize;
        var rows = (count + columns - 1) / columns;
        Raster = new SoftRaster(columns * cellSize, rows * cellSize, background);
        for (var i = 0; i < count; i++)
        {
            var (x, y) = Origin(i);
            if (((i % columns) + (i / columns)) % 2 == 1)
            {
                Raster.FillRect(x, y, cellSize, cellSize, background.Scale(0.94f));
            }
        }
    }

    public SoftRaster Raster { get; }

    public (int X, int Y) Origin(int cell) => (cell % columns * cellSize, cell / columns * cellSize);

    /// <summary>Draws the parts into a cell, fitted; a fixed <paramref name="unitsAcross"/> keeps sizes comparable.</summary>
    public void Draw(int cell, Matrix4x4 view, float? unitsAcross, params (IReadOnlyMesh Mesh, Matrix4x4 Model)[] parts)
    {
        var (min, max) = SoftRaster.Extent(view, parts);
        var centre = (min + max) * 0.5f;
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = cellSize * 0.88f / (unitsAcross ?? MathF.Max(extent, 1e-3f));
        if (unitsAcross != null)
        {
            // stand everything on the same ground line
            centre.Y = min.Y + (cellSize * 0.44f / scale) - (cellSize * 0.06f / scale);
        }

        var (x, y) = Origin(cell);
        foreach (var (mesh, model) in parts)
        {
            Raster.Draw(mesh, model, view, cell, x, y, cellSize, centre, scale);
        }
    }

    public bool[] Silhouette(int cell)
    {
        var (x, y) = Origin(cell);
        return Raster.Coverage(cell, x, y, cellSize);
    }
}
