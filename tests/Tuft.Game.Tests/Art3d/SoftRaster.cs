/*
 * Renders meshes into square cells of one canvas, in plain memory. Draw projects the vertices,
 * drops back faces, shades each triangle once and hands it to Fill, which settles visibility pixel
 * by pixel. Pixels, depth and cellOf share the index y * Width + x, and Fill updates all three
 * together. Outline and Coverage read what Fill left behind, so they come after the Draw calls
 * they should reflect.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Tests.Art3d;

/// <summary>
/// A tiny orthographic, z-buffered, flat-shaded rasteriser with back-face culling and an outline pass:
/// enough to look at the models (and to test their silhouettes) without a window.
/// </summary>
internal sealed class SoftRaster
{
    /// <summary>
    /// Normals are taken through model and view before they meet this vector, so the light stays
    /// fixed to the viewer while the model turns.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 0.75f, 0.6f));
    /// <summary>
    /// Larger values are nearer the viewer, in pixels because Draw scales z like x and y; negative
    /// infinity lets the first surface win.
    /// </summary>
    private readonly float[] depth;
    /// <summary>
    /// The cell that owns each pixel, or -1 where no mesh has been drawn; cell numbers therefore
    /// have to be zero or more.
    /// </summary>
    private readonly int[] cellOf;

    public SoftRaster(int width, int height, Rgba background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        depth = new float[width * height];
        cellOf = new int[width * height];
        Background = background;
        for (var i = 0; i < width * height; i++)
        {
            SetPixel(i, background);
            depth[i] = float.NegativeInfinity;
            cellOf[i] = -1;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public Rgba Background { get; }

    /// <summary>Rotation of the view: yaw about Y, then pitch about X (degrees).</summary>
    public static Matrix4x4 View(float yaw, float pitch) =>
        Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f);

    /// <summary>Projected extent of a set of meshes under a view (x, y only).</summary>
    public static (Vector2 Min, Vector2 Max) Extent(Matrix4x4 view, params (IReadOnlyMesh Mesh, Matrix4x4 Model)[] parts)
    {
        // Starts inside out so that the first vertex replaces both corners; with no vertices at
        // all, the result stays inverted, Min above Max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, model) in parts)
        {
            foreach (var p in mesh.Positions)
            {
                var v = Vector3.Transform(p, model * view);
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
        }

        return (min, max);
    }

    /// <summary>
    /// Draws a mesh into the cell at (x0, y0, size) where view-space <paramref name="centre"/> lands
    /// in the middle and <paramref name="scale"/> pixels make one unit.
    /// </summary>
    public void Draw(IReadOnlyMesh mesh, Matrix4x4 model, Matrix4x4 view, int cell, int x0, int y0, int size, Vector2 centre, float scale, Rgba tint = default)
    {
        var mv = model * view;
        var screen = new Vector3[mesh.VertexCount];
        for (var i = 0; i < screen.Length; i++)
        {
            var v = Vector3.Transform(mesh.Positions[i], mv);
            // Y is flipped because rows count downwards. With x0 and y0 at 0, size 100, centre (0,
            // 0) and scale 40, the point (1, 0.5) lands at (90, 30).
            screen[i] = new Vector3(x0 + (size / 2f) + ((v.X - centre.X) * scale), y0 + (size / 2f) - ((v.Y - centre.Y) * scale), v.Z * scale);
        }

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int ia = mesh.Indices[3 * t], ib = mesh.Indices[(3 * t) + 1], ic = mesh.Indices[(3 * t) + 2];
            var a = screen[ia];
            var b = screen[ib];
            var c = screen[ic];

            // y points down on screen, so a front face (counter-clockwise) has a negative signed area here
            var area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            // Zero is dropped along with the back faces, so Fill never divides by an empty area.
            if (area >= 0f)
            {
                continue;
            }

            // One normal for the whole triangle, from the sum of its corners. Using the model-view
            // matrix directly suits rotation and uniform scale; uneven scaling would tilt the
            // normals.
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic], mv));
            // Runs from 0.55 for faces turned away from the light up to 1.05 for those facing it.
            var shade = 0.55f + (0.5f * MathF.Max(0f, Vector3.Dot(n, Light)));
            var colour = Average(mesh.Colors[ia], mesh.Colors[ib], mesh.Colors[ic]);
            // The default value stands for no tint; otherwise the channels are multiplied, so 200
            // under a tint of 128 becomes 100.
            if (tint != default)
            {
                colour = new Rgba((byte)(colour.R * tint.R / 255), (byte)(colour.G * tint.G / 255), (byte)(colour.B * tint.B / 255));
            }

            Fill(a, b, c, colour.Scale(shade), cell, x0, y0, size);
        }
    }

    /// <summary>Darkens pixels on silhouettes and depth steps, like the game's outline.</summary>
    public void Outline(Rgba ink, float depthStep)
    {
        var copy = (byte[])Pixels.Clone();
        // The outermost pixels are skipped so that the four neighbours read below exist.
        for (var y = 1; y < Height - 1; y++)
        {
            for (var x = 1; x < Width - 1; x++)
            {
                var i = (y * Width) + x;
                if (cellOf[i] < 0)
                {
                    continue;
                }

                var edge = false;
                foreach (var j in (ReadOnlySpan<int>)[i - 1, i + 1, i - Width, i + Width])
                {
                    // A depth step is inked on its nearer side only: with depths 10 and 6 and a
                    // step of 3, the pixel at 10 is marked because 6 < 7, but the one at 6 is not.
                    if (cellOf[j] != cellOf[i] || depth[j] < depth[i] - depthStep)
                    {
                        edge = true;
                    }
                }

                if (edge)
                {
                    copy[(4 * i) + 0] = ink.R;
                    copy[(4 * i) + 1] = ink.G;
                    copy[(4 * i) + 2] = ink.B;
                }
            }
        }

        // Copied back into the same array, so a caller already holding Pixels sees the outline.
        Array.Copy(copy, Pixels, Pixels.Length);
    }

    /// <summary>Which pixels of a cell are covered: its silhouette.</summary>
    public bool[] Coverage(int cell, int x0, int y0, int size)
    {
        var mask = new bool[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The square has to lie inside the canvas: a column past the right edge would read
                // from the next row.
                mask[(y * size) + x] = cellOf[((y0 + y) * Width) + x0 + x] == cell;
            }
        }

        return mask;
    }

    /// <summary>
    /// Clips to the canvas and changes colour only. Depth and ownership stay as they were, so a
    /// filled area still counts as empty for Draw, Outline and Coverage.
    /// </summary>
    public void FillRect(int x0, int y0, int w, int h, Rgba colour)
    {
        for (var y = Math.Max(y0, 0); y < Math.Min(y0 + h, Height); y++)
        {
            for (var x = Math.Max(x0, 0); x < Math.Min(x0 + w, Width); x++)
            {
                SetPixel((y * Width) + x, colour);
            }
        }
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Rgba colour, int cell, int x0, int y0, int size)
    {
        // The box is clamped to the cell, which keeps a large mesh out of its neighbours; the cell
        // itself has to fit the canvas.
        var minX = Math.Max((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), x0);
        var maxX = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), x0 + size - 1);
        var minY = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), y0);
        var maxY = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), y0 + size - 1);
        var area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                // Front faces give weights of zero or less that add up to area. For a (0, 0), b
                // (0, 4), c (4, 0) and the pixel centre (0.5, 0.5) they are -12, -2 and -2, out of
                // -16, so the corners count 0.75, 0.125 and 0.125. Zero is accepted, so pixels on
                // a shared edge leave no gap.
                var w0 = ((b.X - px) * (c.Y - py)) - ((b.Y - py) * (c.X - px));
                var w1 = ((c.X - px) * (a.Y - py)) - ((c.Y - py) * (a.X - px));
                var w2 = ((a.X - px) * (b.Y - py)) - ((a.Y - py) * (b.X - px));
                if (w0 > 0f || w1 > 0f || w2 > 0f)
                {
                    continue;
                }

                var z = ((w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z)) / area;
                var i = (y * Width) + x;
                // Strictly nearer, so at equal depth the surface drawn first stays.
                if (z > depth[i])
                {
                    depth[i] = z;
                    cellOf[i] = cell;
                    SetPixel(i, colour);
                }
            }
        }
    }

    private void SetPixel(int i, Rgba c)
    {
        Pixels[(4 * i) + 0] = c.R;
        Pixels[(4 * i) + 1] = c.G;
        Pixels[(4 * i) + 2] = c.B;
        Pixels[(4 * i) + 3] = 255;
    }

    /// <summary>
    /// The sums are made as int, so three bytes cannot overflow before the division, which rounds
    /// down.
    /// </summary>
    private static Rgba Average(Rgba a, Rgba b, Rgba c) =>
        new((byte)((a.R + b.R + c.R) / 3), (byte)((a.G + b.G + c.G) / 3), (byte)((a.B + b.B + c.B) / 3));
}
