/*
 * Checks the atlas of animal icons at two sizes: where the sprites lie, how much ink each holds,
 * and whether any two look alike. The tests share one lazily built atlas per size and only read
 * it, so their order doesn't matter. Measure scans one sprite's pixels for coverage and bounds,
 * while Signature boils a sprite down to a coarse grid that can be compared by mean difference.
 */
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;
using Xunit.Abstractions;

namespace Tuft.Game.Tests.ModelIcons;

public sealed class ModelIconAtlasTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case; an instance
    /// field would build the atlas again every time.
    /// </summary>
    private static readonly Lazy<ModelIconAtlas> Large = new(() => ModelIconAtlas.Build());
    private static readonly Lazy<ModelIconAtlas> Small = new(() => ModelIconAtlas.Build(64));

    public static TheoryData<int> Sizes => [128, 64];

    /// <summary>
    /// Build without an argument has to yield 128-pixel icons, which the layout test confirms
    /// through atlas.Size.
    /// </summary>
    private static ModelIconAtlas AtlasOf(int size) => size == 128 ? Large.Value : Small.Value;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void OneSpritePerLevelInsideThePictureWithoutOverlap(int size)
    {
        var atlas = AtlasOf(size);
        Assert.Equal(size, atlas.Size);
        Assert.Equal(AnimalModels.Count, atlas.Sprites.Count);
        for (var level = 0; level < atlas.Sprites.Count; level++)
        {
            var s = atlas[level];
            Assert.Equal($"icon-animal-{level}", s.Name);
            Assert.Same(atlas.Image, s.Image);
            Assert.Equal((size, size), (s.Width, s.Height));
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= atlas.Image.Width && s.Y + s.Height <= atlas.Image.Height, $"{s.Name} leaves the picture");
        }

        for (var i = 0; i < atlas.Sprites.Count; i++)
        {
            for (var j = i + 1; j < atlas.Sprites.Count; j++)
            {
                var (a, b) = (atlas[i], atlas[j]);
                // Two rectangles are apart if, on either axis, one ends where the other starts or
                // earlier. Touching is allowed: a sprite at x = 0 with width 128 and one at x =
                // 128 pass.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a.Name} overlaps {b.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryIconIsSolidCentredFittedAndKeepsAClearMargin(int size)
    {
        var atlas = AtlasOf(size);
        // Only 60% of the renderer's margin is demanded, rounded down, so ink may reach a little
        // way into it.
        var margin = (int)(ModelIconRenderer.Margin * size * 0.6f);
        foreach (var s in atlas.Sprites)
        {
            var (opaque, min, max) = Measure(atlas.Image, s);
            var name = $"{s.Name} ({AnimalModels.Get(LevelOf(s)).Look})";
            // An eighth of the square must be fully opaque: more than 2048 pixels at 128 and more
            // than 512 at 64.
            Assert.True(opaque > size * size / 8, $"{name}: only {opaque} solid pixels");
            Assert.True(min.X >= margin && min.Y >= margin && max.X < size - margin && max.Y < size - margin, $"{name} reaches its edge: ink from {min} to {max}");

            // centred on both axes, and filling the square along its longer side
            var centre = (min + max + Vector2.One) * 0.5f;
            // Adding one turns the last inked index into an outer edge. Ink from 10 to 117 gives
            // (10 + 117 + 1) / 2 = 64, the exact middle of a 128-pixel icon.
            Assert.InRange(centre.X, (size * 0.5f) - 1.5f, (size * 0.5f) + 1.5f);
            Assert.InRange(centre.Y, (size * 0.5f) - 1.5f, (size * 0.5f) + 1.5f);
            // Only the longer side must fill the square: at least 103 pixels of 128, or 52 of 64.
            Assert.True(MathF.Max(max.X - min.X, max.Y - min.Y) + 1 >= size * 0.8f, $"{name} is too small: ink from {min} to {max}");
        }
    }

    [Fact]
    public void EveryTwoLevelsLookDifferent()
    {
        var atlas = Large.Value;
        var looks = atlas.Sprites.Select(s => Signature(atlas.Image, s)).ToArray();
        var closest = (Difference: float.MaxValue, A: 0, B: 0);
        for (var i = 0; i < looks.Length; i++)
        {
            for (var j = i + 1; j < looks.Length; j++)
            {
                var d = looks[i].Zip(looks[j], (a, b) => MathF.Abs(a - b)).Average();
                if (d < closest.Difference)
                {
                    closest = (d, i, j);
                }
            }
        }

        // Written before the assertion, so the closest pair is reported even when the test passes.
        output.WriteLine($"closest pair: {closest.A} and {closest.B}, mean difference {closest.Difference:0.0}");
        Assert.True(closest.Difference > 6f, $"levels {closest.A} and {closest.B} look alike ({closest.Difference:0.0})");
    }

    private static int LevelOf(Sprite s) => int.Parse(s.Name["icon-animal-".Length..]);

    /// <summary>
    /// Solid pixels need full alpha, but the bounds take in any pixel with some alpha, so soft
    /// edges count as ink. Positions are relative to the sprite. A blank sprite returns a count of
    /// 0 and bounds still at their inverted start values.
    /// </summary>
    private static (int Opaque, Vector2 Min, Vector2 Max) Measure(ImageData image, Sprite s)
    {
        var opaque = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var y = 0; y < s.Height; y++)
        {
            for (var x = 0; x < s.Width; x++)
            {
                var a = image[s.X + x, s.Y + y].A;
                opaque += a == 255 ? 1 : 0;
                if (a > 0)
                {
                    min = Vector2.Min(min, new Vector2(x, y));
                    max = Vector2.Max(max, new Vector2(x, y));
                }
            }
        }

        return (opaque, min, max);
    }

    // a coarse 16×16 picture of colour over black and coverage, enough to tell silhouettes and coats apart
    private static float[] Signature(ImageData image, Sprite s)
    {
        const int grid = 16;
        // The width must be a multiple of 16, as 128 is with cells of 8; a remainder would yield
        // cell numbers beyond the grid.
        var cell = s.Width / grid;
        var result = new float[grid * grid * 4];
        for (var y = 0; y < s.Height; y++)
        {
            for (var x = 0; x < s.Width; x++)
            {
                var p = image[s.X + x, s.Y + y];
                // Integer division picks the cell, and each cell owns four floats. With cells of
                // 8, pixel (20, 9) lies in column 2 of row 1: (1 * 16 + 2) * 4 = 72.
                var k = (((y / cell * grid) + (x / cell)) * 4);
                var a = p.A / 255f;
                result[k] += p.R * a;
                result[k + 1] += p.G * a;
                result[k + 2] += p.B * a;
                result[k + 3] += p.A;
            }
        }

        for (var i = 0; i < result.Length; i++)
        {
            // Sums become means per pixel, so the values, and the threshold of 6 applied to their
            // differences, are on the 0 to 255 scale.
            result[i] /= cell * cell;
        }

        return result;
    }
}
