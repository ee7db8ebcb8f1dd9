/*
 * Checks the software rasterizer by filling shapes into small images and reading the pixels back.
 * Summed alpha, in units of one full pixel, stands for the area a shape covers, so it can be held
 * against the exact geometric area. Other tests probe single pixels for clipping, blending,
 * gradients and soft edges. Pixel centres lie at half coordinates, which decides many of the
 * expected values.
 */
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Game.Tests.Art2d;

public sealed class RasterTests
{
    private static readonly Vector2 Centre = new(50, 50);

    /// <summary>
    /// Areas come from geometry, not from an earlier run. The rounded box loses the four corner
    /// squares of side 12 outside their quarter circles, (4 - pi) * 144. The arrow is an 80 by 80
    /// triangle less an 80 by 30 notch, 3200 - 1200 = 2000. The half ring's two round caps make one
    /// circle of radius 4, pi * 16.
    /// </summary>
    public static TheoryData<string, Func<RasterShape>, double> Shapes => new()
    {
        { "circle", () => new RasterCircle(Centre, 20), Math.PI * 400 },
        { "half-pixel box", () => new RasterBox(10.5f, 20.25f, 40, 30.5f), 40 * 30.5 },
        { "rounded box", () => new RasterBox(10, 10, 60, 40, 12), (60 * 40) - ((4 - Math.PI) * 144) },
        { "turned box", () => new RasterBox(30, 40, 40, 20).Rotated(33, Centre), 800 },
        { "triangle", () => new RasterPolygon(new(10, 10), new(90, 20), new(30, 80)), 0.5 * Math.Abs((80 * 70) - (10 * 20)) },
        { "concave arrow", () => new RasterPolygon(new(10, 10), new(90, 50), new(10, 90), new(40, 50)), 2 * 0.5 * 80 * 40 - (2 * 0.5 * 30 * 40) },
        { "ring", () => new RasterArc(Centre, 30, 8), 2 * Math.PI * 30 * 8 },
        { "half ring with caps", () => new RasterArc(Centre, 30, 8, 0, 180), (Math.PI * 30 * 8) + (Math.PI * 16) },
        { "capsule", () => new RasterStroke(10, new(20, 50), new(80, 50)), (60 * 10) + (Math.PI * 25) },
        { "disc with a hole", () => new RasterCircle(Centre, 30).Minus(new RasterCircle(Centre, 10)), Math.PI * (900 - 100) },
        { "grown box", () => new RasterBox(30, 30, 40, 20).Grow(5), (50 * 30) - ((4 - Math.PI) * 25) },
        { "ellipse", () => new RasterEllipse(Centre, new Vector2(35, 15)), Math.PI * 35 * 15 },
        { "scaled circle", () => new RasterCircle(Centre, 10).Scaled(2.5f, Centre), Math.PI * 625 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CoveredAreaMatchesTheShape(string name, Func<RasterShape> shape, double area)
    {
        var image = new ImageData(name, 100, 100);
        new Raster(image).Fill(shape(), Rgba.White);
        var covered = image.Pixels.Sum(p => p.A / 255.0);
        // The tolerance is 0.3 percent: the circle of 1256.6 pixels may be off by about 3.8.
        Assert.InRange(covered, area * 0.997, area * 1.003);
        // Partly covered pixels prove that edges are antialiased; a hard-edged fill could still
        // come close to the right area.
        Assert.Contains(image.Pixels, p => p.A is > 0 and < 255);
    }

    [Fact]
    public void DrawsOnlyInsideItsWindowInWindowCoordinates()
    {
        var image = new ImageData("window", 64, 64);
        var raster = new Raster(image);
        raster.SetWindow(32, 16, 16, 16);
        // In window coordinates the centre lands on image pixel (40, 24) and radius 40 covers the
        // whole window. Taken as image coordinates, the circle would miss the window's far corner,
        // about 46 away.
        raster.Fill(new RasterCircle(new Vector2(8, 8), 40), Rgba.White);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var inside = x is >= 32 and < 48 && y is >= 16 and < 32;
                Assert.Equal(inside ? 255 : 0, image[x, y].A);
            }
        }
    }

    [Fact]
    public void BlendsInStraightAlphaWithoutDarkFringes()
    {
        var image = new ImageData("blend", 2, 1);
        image[0, 0] = Rgba.Black;

        var raster = new Raster(image);
        // The box reaches past the image on all sides, so both pixels are fully covered and only
        // the paint's alpha counts.
        raster.Fill(new RasterBox(-4, -4, 12, 12), Rgba.Hex(0xFFFFFF, 128));

        // over black: grey and opaque; over nothing: still white, half transparent
        Assert.Equal(new Rgba(128, 128, 128, 255), image[0, 0]);
        Assert.Equal(new Rgba(255, 255, 255, 128), image[1, 0]);

        var halves = new ImageData("halves", 1, 1);
        halves[0, 0] = Rgba.Hex(0x0000FF, 128);
        new Raster(halves).Fill(new RasterBox(-4, -4, 12, 12), Rgba.Hex(0xFF0000, 128));
        // Alpha is 0.502 + 0.502 * 0.498 = 0.752, or 192. Red's share is 0.502 / 0.752, giving
        // 170, and blue keeps the remaining 85.
        Assert.Equal(new Rgba(170, 0, 85, 192), halves[0, 0]);

        var edge = new ImageData("edge", 4, 1);
        new Raster(edge).Fill(new RasterBox(0, -4, 2.5f, 12), Rgba.Hex(0xFF8000));
        // The box ends at 2.5, so pixel 2 is half covered: alpha halves while the colour stays
        // unmixed.
        Assert.Equal(Rgba.Hex(0xFF8000, 128), edge[2, 0]);
    }

    [Fact]
    public void GradientsRunBetweenTheirEnds()
    {
        var image = new ImageData("gradient", 101, 101);
        var raster = new Raster(image);
        raster.Fill(new RasterBox(0, 0, 101, 50), RasterPaint.Linear(Rgba.Hex(0xFF0000), Rgba.Hex(0x0000FF), new Vector2(0, 0), new Vector2(101, 0)));
        raster.Fill(new RasterBox(0, 51, 101, 50), RasterPaint.Radial(Rgba.White, Rgba.Black, new Vector2(50.5f, 75.5f), 50));
        Assert.True(image[0, 10].R > 250 && image[0, 10].B < 5);
        Assert.True(image[100, 10].B > 250 && image[100, 10].R < 5);
        // Pixel 50 has its centre at 50.5, exactly halfway along the 101 wide gradient.
        Assert.InRange(image[50, 10].R, 120, 135);
        Assert.True(image[50, 75].R > 250);
        // The centre at 25.5 is 25 from the radial centre, half the radius of 50.
        Assert.InRange(image[25, 75].R, 120, 135);
    }

    [Fact]
    public void SoftEdgesSpreadOverTheirWidthAndKeepTheArea()
    {
        var image = new ImageData("soft", 100, 100);
        new Raster(image).Fill(new RasterBox(30, 30, 40, 40), Rgba.White, softness: 8f);
        Assert.Equal(255, image[50, 50].A);
        Assert.InRange(image[30, 50].A, 100, 155);
        // This centre lies 5.5 outside the edge at 30, so the fade may not reach a full 8 outward.
        Assert.Equal(0, image[24, 50].A);
        Assert.InRange(image.Pixels.Sum(p => p.A / 255.0), 1600 * 0.98, 1600 * 1.02);
    }
}
