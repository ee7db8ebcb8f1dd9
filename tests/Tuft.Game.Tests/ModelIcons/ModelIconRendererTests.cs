/*
 * Renders a plain cube and an empty mesh with ModelIconRenderer and inspects the resulting pixels.
 * The shading test tells flat colour bands from the dark outline, and the others cover empty input
 * and drawing into a cell of a larger picture, which must be refused when it doesn't fit and must
 * otherwise leave its surroundings untouched.
 */
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Game.Tests.ModelIcons;

public sealed class ModelIconRendererTests
{
    private static readonly Rgba Coat = Rgba.Hex(0x40A0E0);

    /// <summary>
    /// The mesh has a single colour, so any different shades in an icon come from the renderer's
    /// lighting or outline.
    /// </summary>
    private static Mesh Cube()
    {
        var builder = new MeshBuilder { Color = Coat };
        builder.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        return builder.Build("cube");
    }

    [Fact]
    public void ACubeShowsALitAndAShadowBandOfItsColourInsideADarkOutline()
    {
        var icon = ModelIconRenderer.Render(Cube(), 96);

        // the inside of every flat region is the coat's colour scaled, and a toon cube has exactly two of them
        var bands = new HashSet<Rgba>();
        var centre = icon[48, 48];
        // The outermost pixels are skipped so that all four neighbours exist.
        for (var y = 1; y < 95; y++)
        {
            for (var x = 1; x < 95; x++)
            {
                var p = icon[x, y];
                // Equal neighbours rule out blended edge pixels. The brightness limit of 150 then
                // drops the outline, which is held to the same limit further down.
                var flat = p.A == 255 && p == icon[x - 1, y] && p == icon[x + 1, y] && p == icon[x, y - 1] && p == icon[x, y + 1];
                if (flat && p.R + p.G + p.B > 150)
                {
                    // Blue gives the shading factor, and red and green must follow it within 12
                    // steps: a band may be lighter or darker but not change hue.
                    var f = p.B / (float)Coat.B;
                    Assert.InRange(f, 0.6f, 1.1f);
                    Assert.InRange(p.R, (Coat.R * f) - 12f, (Coat.R * f) + 12f);
                    Assert.InRange(p.G, (Coat.G * f) - 12f, (Coat.G * f) + 12f);
                    bands.Add(p);
                }
            }
        }

        Assert.True(bands.Count == 2, $"expected a lit and a shadow band, got {string.Join(", ", bands)}");
        var (dim, bright) = (bands.Min(b => b.B), bands.Max(b => b.B));
        Assert.True(bright >= dim * 1.15f, $"the bands {dim} and {bright} are too close to tell apart");
        Assert.Equal(255, centre.A);

        // walking in from the left edge along the middle row: clear, then dark ink, then coat
        var left = 0;
        // This ends at column 48 at the latest, because the centre was just found to be opaque.
        while (icon[left, 48].A == 0)
        {
            left++;
        }

        Assert.True(left >= 96 * ModelIconRenderer.Margin, $"ink starts at x = {left}, inside the margin");
        // Skips partly transparent edge pixels; the first solid one within four pixels has to
        // belong to the outline.
        var ink = Enumerable.Range(left, 4).Select(i => icon[i, 48]).First(p => p.A == 255);
        Assert.True(ink.R + ink.G + ink.B < 150, $"the outline is {ink}, not dark");
    }

    [Fact]
    public void AnEmptyMeshGivesAClearIcon()
    {
        var empty = new Mesh("empty", [], [], [], [], []);
        var icon = ModelIconRenderer.Render(empty, 32);
        Assert.All(icon.Pixels, p => Assert.Equal(0, p.A));
    }

    /// <summary>
    /// Negative starts, and cells running past the far edge: 40 + 32 = 72 in a picture 64 wide and
    /// high.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(40, 0)]
    [InlineData(0, 40)]
    public void ACellOutsideThePictureIsRefused(int x, int y)
    {
        var target = new ImageData("t", 64, 64);
        Assert.Throws<ArgumentOutOfRangeException>(() => ModelIconRenderer.Render(Cube(), target, x, y, 32));
        // The refusal must come before any pixel is written.
        Assert.All(target.Pixels, p => Assert.Equal(default, p));
    }

    [Fact]
    public void RenderingIntoACellLeavesTheRestOfThePictureAlone()
    {
        var target = new ImageData("t", 96, 64);
        // On white, even a stray clearing to transparent would show.
        Array.Fill(target.Pixels, Rgba.White);
        // The cell ends at 16 + 48 = 64, exactly the picture's height, so touching the edge is
        // still accepted.
        ModelIconRenderer.Render(Cube(), target, 32, 16, 48);
        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                var inCell = x >= 32 && x < 80 && y >= 16 && y < 64;
                if (!inCell)
                {
                    Assert.Equal(Rgba.White, target[x, y]);
                }
            }
        }

        // Guards against passing because nothing was drawn.
        Assert.Contains(target.Pixels, p => p.A == 255 && p != Rgba.White);
    }
}
