/*
 * Checks the triangles UiGeometry writes for nine-slice, linear and radial fills, and the
 * mirroring of finished vertices. Each builder fills a caller's buffer and returns how many
 * vertices it used, so the tests slice to that count before measuring. Area, Bounds and UvBounds
 * reduce the triangles to numbers, which frees most checks from the order of vertices within a
 * cell.
 */
using System.Numerics;
using Tuft.Desktop.Rendering.Ui;
using Tuft.Engine.UI;

namespace Tuft.Desktop.Tests.Rendering;

public class UiGeometryTests
{
    /// <summary>
    /// Given as x, y, width and height, so it spans 100 to 300 across and 50 to 150 down. Uv below
    /// is given as two corners instead.
    /// </summary>
    private static readonly UiScreenRect Box = new(100f, 50f, 200f, 100f);
    private static readonly UvRect Uv = new(0.25f, 0.5f, 0.75f, 1f);

    [Fact]
    public void NineSliceKeepsCornersAtBorderSizeAndStretchesTheMiddle()
    {
        var v = new UiVertex[UiGeometry.MaxVertices];

        var n = UiGeometry.NineSlice(Box, Uv, new Vector2(20f, 10f), new Vector2(0.05f, 0.1f), v);

        // Nine cells of two triangles each make 9 * 6 = 54 vertices.
        Assert.Equal(54, n);
        // Together with the count, the full area shows that the cells leave no gap and do not
        // overlap.
        Assert.Equal(Box.Width * Box.Height, Area(v.AsSpan(0, n)), 2);

        // the top-left cell: border-sized on screen, border-sized in the texture
        var first = v.AsSpan(0, 6);
        Assert.Equal((100f, 50f, 120f, 60f), Bounds(first));
        Assert.Equal((0.25f, 0.5f, 0.3f, 0.6f), UvBounds(first));

        // the middle cell stretches between the borders
        var middle = v.AsSpan(4 * 6, 6);
        // Cells run row by row, so the centre is cell 4 and starts at vertex 24. Across, it spans
        // 100 + 20 to 300 - 20, and in the texture 0.25 + 0.05 to 0.75 - 0.05.
        Assert.Equal((120f, 60f, 280f, 140f), Bounds(middle));
        Assert.Equal((0.3f, 0.6f, 0.7f, 0.9f), UvBounds(middle), new TupleTolerance(1e-5f));
    }

    [Fact]
    public void NineSliceInARectangleNarrowerThanTwoBordersShrinksThemAndDropsTheEmptyColumn()
    {
        var v = new UiVertex[UiGeometry.MaxVertices];
        var narrow = new UiScreenRect(0f, 0f, 30f, 100f);

        // Two borders of 20 do not fit in 30, so each shrinks to 15 and nothing is left for the
        // middle column. The height of 100 has room, so the rows keep their 20.
        var n = UiGeometry.NineSlice(narrow, UvRect.Whole, new Vector2(20f, 20f), new Vector2(0.1f, 0.1f), v);

        // two columns of three rows, each column half the width
        Assert.Equal(6 * 6, n);
        Assert.Equal(30f * 100f, Area(v.AsSpan(0, n)), 2);
        Assert.Equal((0f, 0f, 15f, 20f), Bounds(v.AsSpan(0, 6)));
    }

    /// <summary>
    /// A quarter from the left keeps 200 * 0.25 = 50 pixels, x 100 to 150, and u from 0.25 to 0.25
    /// + 0.5 * 0.25 = 0.375. An origin that does not lie on the fill's axis, such as Top for a
    /// horizontal fill, counts as the left.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 0.25f, 100f, 50f, 150f, 150f, 0.25f, 0.5f, 0.375f, 1f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 0.25f, 250f, 50f, 300f, 150f, 0.625f, 0.5f, 0.75f, 1f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Top, 0.5f, 100f, 50f, 200f, 150f, 0.25f, 0.5f, 0.5f, 1f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Bottom, 0.5f, 100f, 100f, 300f, 150f, 0.25f, 0.75f, 0.75f, 1f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 0.5f, 100f, 50f, 300f, 100f, 0.25f, 0.5f, 0.75f, 0.75f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Left, 1f, 100f, 50f, 300f, 150f, 0.25f, 0.5f, 0.75f, 1f)]
    public void LinearFillsKeepThePartFromTheirOriginWithTheMatchingTexture(UiFillMethod method, UiFillOrigin origin, float amount, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // One quad fills this array exactly, so the whole of it can be measured without slicing.
        var v = new UiVertex[6];

        var n = UiGeometry.LinearFill(Box, Uv, method, origin, amount, v);

        Assert.Equal(6, n);
        Assert.Equal((x0, y0, x1, y1), Bounds(v));
        Assert.Equal((u0, v0, u1, v1), UvBounds(v), new TupleTolerance(1e-5f));
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var v = new UiVertex[UiGeometry.MaxVertices];
        // A zero amount must return no vertices rather than triangles without area.
        Assert.Equal(0, UiGeometry.LinearFill(Box, Uv, UiFillMethod.Horizontal, UiFillOrigin.Left, 0f, v));
        Assert.Equal(0, UiGeometry.RadialFill(Box, Uv, UiFillOrigin.Top, true, 0f, v));
    }

    // quadrants on screen (y down): 0 top-right, 1 bottom-right, 2 bottom-left, 3 top-left
    [Theory]
    [InlineData(UiFillOrigin.Top, true, 0)]
    [InlineData(UiFillOrigin.Top, false, 3)]
    [InlineData(UiFillOrigin.Right, true, 1)]
    [InlineData(UiFillOrigin.Bottom, true, 2)]
    [InlineData(UiFillOrigin.Bottom, false, 1)]
    [InlineData(UiFillOrigin.Left, true, 3)]
    [InlineData(UiFillOrigin.Left, false, 2)]
    public void AQuarterRadialFillCoversTheQuadrantItsOriginAndDirectionPointTo(UiFillOrigin origin, bool clockwise, int quadrant)
    {
        var v = new UiVertex[UiGeometry.MaxVertices];

        var n = UiGeometry.RadialFill(Box, Uv, origin, clockwise, 0.25f, v);

        // The area shows that a full quarter is drawn, and the loop below that none of it strays
        // into another quadrant.
        Assert.Equal(Box.Width * Box.Height / 4f, Area(v.AsSpan(0, n)), 2);
        var c = Box.Center;
        var right = quadrant is 0 or 1;
        var below = quadrant is 1 or 2;
        foreach (var p in v.AsSpan(0, n))
        {
            // Vertices on the centre lines belong to both sides, so the comparison allows a little
            // rounding either way.
            Assert.True(right ? p.X >= c.X - 1e-3f : p.X <= c.X + 1e-3f, $"{p} is on the wrong side for quadrant {quadrant}");
            Assert.True(below ? p.Y >= c.Y - 1e-3f : p.Y <= c.Y + 1e-3f, $"{p} is on the wrong side for quadrant {quadrant}");
        }
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void RadialFillsAtWholeEighthsCoverThatShareOfTheRectangle(float amount)
    {
        var v = new UiVertex[UiGeometry.MaxVertices];

        var n = UiGeometry.RadialFill(Box, Uv, UiFillOrigin.Bottom, false, amount, v);

        // The eighths meet the rectangle's corners and edge midpoints, not true 45 degree rays. In
        // this 200 by 100 box each is a triangle of 100 * 50 / 2 = 2500, an eighth of 20000,
        // whereas a 45 degree ray from the bottom would cut off only 1250.
        Assert.Equal(Box.Width * Box.Height * amount, Area(v.AsSpan(0, n)), 1);
        foreach (var p in v.AsSpan(0, n))
        {
            // texture follows position across the rectangle
            Assert.Equal(Uv.U((p.X - Box.X) / Box.Width), p.U, 4);
            Assert.Equal(Uv.V((p.Y - Box.Y) / Box.Height), p.V, 4);
        }
    }

    [Fact]
    public void MirroringAHorizontalFillMovesItToTheOtherEndWithItsTexture()
    {
        var v = new UiVertex[6];
        UiGeometry.LinearFill(Box, Uv, UiFillMethod.Horizontal, UiFillOrigin.Left, 0.25f, v);

        // Mirroring works in place and reflects about the box's centre, x to 400 - x, so 100 to
        // 150 becomes 250 to 300. The texture coordinates stay with their vertices, which flips
        // the picture.
        UiGeometry.Mirror(v, Box, x: true, y: false);

        Assert.Equal((250f, 50f, 300f, 150f), Bounds(v));

        // the left edge of the picture is now at the right edge of the rectangle
        var rightmost = v.MaxBy(p => p.X);
        Assert.Equal(Uv.U0, rightmost.U);
    }

    /// <summary>
    /// Sums half the cross product of two edges of each triangle. The absolute value keeps
    /// triangles of opposite winding from cancelling, and overlapping ones count twice, so an
    /// overlap shows as too much area.
    /// </summary>
    private static float Area(ReadOnlySpan<UiVertex> triangles)
    {
        var sum = 0f;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            sum += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return sum;
    }

    private static (float, float, float, float) Bounds(ReadOnlySpan<UiVertex> v)
    {
        // Starting from the opposite extremes lets the first vertex set all four limits. An empty
        // span would return those extremes unchanged.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in v)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        return (x0, y0, x1, y1);
    }

    private static (float, float, float, float) UvBounds(ReadOnlySpan<UiVertex> v)
    {
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
        foreach (var p in v)
        {
            u0 = MathF.Min(u0, p.U);
            v0 = MathF.Min(v0, p.V);
            u1 = MathF.Max(u1, p.U);
            v1 = MathF.Max(v1, p.V);
        }

        return (u0, v0, u1, v1);
    }

    /// <summary>
    /// Compares each of the four numbers on its own, for values such as 0.3 + 0.4 that floats do
    /// not hit exactly.
    /// </summary>
    private sealed class TupleTolerance(float tolerance) : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance
            && MathF.Abs(a.Item3 - b.Item3) <= tolerance && MathF.Abs(a.Item4 - b.Item4) <= tolerance;

        /// <summary>
        /// Tuples that count as equal must share a hash, and nearly equal floats would hash apart,
        /// so all get the same one.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
