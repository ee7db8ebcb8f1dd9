/*
 * Runs the built game as a player would and judges it by its exit code, its log, its terminal
 * output and the pixels of a screenshot. Tests that need a window skip themselves when the fixture
 * has no display; the two that check a refused start need none. To know where bare land should
 * show, BareTileSpots builds the same farm scene inside the test and asks ScenePicker about it,
 * and the farm test compares those pixels with the screenshot. Tests that need the plain farm must
 * seed the store before the run, or the first-run guide dims the picture.
 */
using System.Numerics;
using Tuft.Desktop.Tests.Scene;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Desktop.Tests.Window;

/// <summary>
/// Tests of one xUnit collection do not run side by side, so the games started by its classes never
/// compete for the machine. The display fixture is made once for the class, while the data folder
/// is new for each test.
/// </summary>
[Collection("game runs")]
public sealed class WindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-window-").FullName;

    public WindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void ANewGameKeepsTheOldOneAsideAndOpensOnTheGuidesDimmedScreen()
    {
        Skip.If(display.Display == null, display.SkipReason);
        // Plain text will do for the old save, as it only has to be moved and read back unchanged.
        File.WriteAllText(Path.Combine(dataDir, "tuft.db"), "an old game");
        var shot = Path.Combine(dataDir, "new.png");

        // the default channel, and past the splash, which covers the farm for its first two seconds
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--new-game", "--screenshot", shot, "--exit-after", "3");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        // The newline put before the log lets the check also catch a first line that starts with
        // "E ".
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);

        // the old game is kept, not deleted
        var aside = Assert.Single(Directory.GetDirectories(dataDir, "old-*"));
        Assert.Equal("an old game", File.ReadAllText(Path.Combine(aside, "tuft.db")));

        // a new player's sky is dimmed to a quarter, all but the spawn button
        var image = PngImage.Load(shot);
        var dimmed = S.SkyColor.Scale(0.25f);
        // At a width of 540 this takes 20 samples along the third row from the top.
        for (var x = 0; x < image.Width; x += 27)
        {
            Assert.True(Close(dimmed, image[x, 2], 6), $"dimmed sky at {x}: {image[x, 2]}, about {dimmed}");
        }
    }

    [SkippableFact]
    public void TheGameOpensDrawsTheFarmSavesAScreenshotAndExitsCleanly()
    {
        Skip.If(display.Display == null, display.SkipReason);
        // With the guide done nothing dims the sky, so the exact match with SkyColor further down
        // can hold.
        SeededStore.GuideDone(dataDir);
        var shot = Path.Combine(dataDir, "shot.png");

        // the default channel, and past the splash, which covers the farm for its first two seconds
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--screenshot", shot, "--exit-after", "3");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.Matches(@"tuft ready: first frame in \d+ ms", log);
        Assert.Contains("renderer: shaders compiled", log, StringComparison.Ordinal);
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        Assert.Contains("tuft closing", log, StringComparison.Ordinal);
        // No --channel is given, so these lines must come from the channel the game picks by
        // default.
        foreach (var line in (string[])["channel: XiaoMi", "登录", "显示闪屏", "显示Banner:0", FirstIn.SplashOverLine])
        {
            Assert.Contains(line, log, StringComparison.Ordinal);
        }

        var image = PngImage.Load(shot);
        // This is the default window size, as the run passes no --window.
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image) >= 5, "a screenshot of the farm has more than a few colours");

        for (var x = 0; x < image.Width; x += 27)
        {
            Assert.Equal(S.SkyColor, image[x, 2]);
        }

        // the channel's banner is a dark strip along the bottom; the ground starts just above it
        var banner = image[image.Width / 4, image.Height - 4];
        // Only the balance of the channels is checked, not an exact shade: dark with blue
        // strongest for the banner, green strongest for the ground.
        Assert.True(banner.B > banner.R && banner.B > banner.G && banner.R < 80, "the banner along the bottom, not " + banner);
        var corner = image[4, image.Height - 48];
        Assert.True(corner.G > corner.R && corner.G > corner.B && corner != S.SkyColor, "ground above the banner, not " + corner);

        // each tile's top in view, lit by the sun, at the spots the scene says show it bare; a box
        // landing by chance may hide one spot, not most of them. The starting farm and the tile
        // offered first are in view; the land behind them is panned to as it is bought.
        var inView = FarmValues.Tiles.Take(FarmValues.FirstLockedIndex + 1).Select(t => t.SlabName).ToHashSet();
        foreach (var (name, spots) in BareTileSpots(image.Width, image.Height))
        {
            // A tile outside the starting view is excused only when it shows no bare spot at all.
            // With even one, it must reach three like the others.
            if (spots.Count == 0 && !inView.Contains(name))
            {
                continue;
            }

            Assert.True(spots.Count >= 3, $"{name} shows at least three bare spots on screen");
            var seen = spots.Select(s => (s.Pixel, Seen: image[(int)s.Pixel.X, (int)s.Pixel.Y], Expected: Lit(s.Colour))).ToList();
            // Three matches are enough: of five spots, two may be hidden by something that stands
            // elsewhere in the real run than in the rebuilt scene.
            Assert.True(
                seen.Count(s => Close(s.Expected, s.Seen, 10)) >= 3,
                $"{name}: " + string.Join(", ", seen.Select(s => $"{s.Pixel} {s.Seen} (about {s.Expected})")));
        }
    }

    [SkippableFact]
    public void TheGameStartsBehindItsSplashTheNameOnItsSky()
    {
        Skip.If(display.Display == null, display.SkipReason);
        var shot = Path.Combine(dataDir, "splash.png");

        // Half a second is well inside the two seconds of the splash. The missing splash-over line
        // below confirms that the picture was taken in time.
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--new-game", "--screenshot", shot, "--exit-after", "0.5");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.DoesNotContain(FirstIn.SplashOverLine, log, StringComparison.Ordinal);
        var image = PngImage.Load(shot);
        Assert.Equal(S.SkyColor, image[image.Width / 2, 2]);
        Assert.Equal(BootBuilder.HillColor, image[image.Width - 4, image.Height - 4]);

        // the title's ink across the middle band, and none of the farm's ground anywhere
        var ink = 0;
        // At a height of 960 the band is rows 320 to 479, or 86,400 pixels at 540 wide, so the
        // 2000 asked for is a little over 2 percent of it.
        for (var y = image.Height / 3; y < image.Height / 2; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                ink += Close(image[x, y], BootBuilder.TitleColor, 8) ? 1 : 0;
            }
        }

        Assert.True(ink > 2000, "title ink pixels: " + ink);
        Assert.Equal(S.SkyColor, image[4, image.Height / 2]);
    }

    [SkippableFact]
    public void OutlinedBoxesSpritesLabelsAndAChangingMeshDrawWithoutErrors()
    {
        Skip.If(display.Display == null, display.SkipReason);
        var shot = Path.Combine(dataDir, "bench.png");
        SeededStore.GuideDone(dataDir);

        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--channel", "NoAd", "--screenshot", shot, "--exit-after", "2.6", "--bench-meshes", "9");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        // The 9 repeats the --bench-meshes value, which shows that the option reached the
        // renderer's report.
        Assert.Matches(@"uncapped, 9 extra meshes\), \d+ draw calls", log);

        // the outline rims the boxes rather than covering them: both colours show
        var image = PngImage.Load(shot);
        var colours = new HashSet<Rgba>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                colours.Add(image[x, y]);
            }
        }

        Assert.Contains(Rgba.Hex(0x3A2A1A), colours);
        // The outline colour has to appear unchanged, whereas the box's own colour is looked for
        // as the sunlight tints it, within 10 per channel.
        Assert.Contains(colours, c => Close(c, Lit(Rgba.Hex(0xF2C14E)), 10));
    }

    [SkippableFact]
    public void TheFrameBenchDrawsAGeneratedFarmBesideABareSceneAndLeavesTheSaveAlone()
    {
        Skip.If(display.Display == null, display.SkipReason);
        var save = Path.Combine(dataDir, "tuft.db");
        // Text that is no database makes any write to the save show up when it is read back after
        // both runs.
        File.WriteAllText(save, "a real game");

        // frames are measured once the splash is gone, two seconds in
        var farm = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--exit-after", "3", "--bench-farm", "20");
        var bare = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--exit-after", "1", "--bench-bare", "20:5000");

        Assert.True(farm.ExitCode == 0, $"exit code {farm.ExitCode}\n{farm.Output}\n{farm.Error}");
        Assert.True(bare.ExitCode == 0, $"exit code {bare.ExitCode}\n{bare.Output}\n{bare.Error}");
        Assert.Equal("a real game", File.ReadAllText(save));
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        Assert.Matches(@"renderer: .+, multisampling (4x|off) \(auto\)", log);
        Assert.Contains("full farm of 20 animals", farm.Output, StringComparison.Ordinal);

        // the generated farm draws far more than the starting one; the bare scene about what it was asked
        var farmTriangles = BenchTriangles(farm.Output);
        Assert.True(farmTriangles > 15_000, farmTriangles + " triangles");
        // The bare run asked for 5000 in "20:5000", so the range allows 1000 either way.
        Assert.InRange(BenchTriangles(bare.Output), 4_000, 6_000);
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndExitsWithCodeOne()
    {
        // A display number that is not in use makes the connection fail even on a machine where an
        // X server is running.
        var nowhere = ":" + XvfbDisplay.FreeDisplayNumber();

        var run = TuftProcess.Run(nowhere, Timeout, "--data-dir", dataDir, "--exit-after", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Error, StringComparison.Ordinal);
        Assert.Contains("no display", File.ReadAllText(Path.Combine(dataDir, "tuft.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void ABadOptionStopsItBeforeAnyWindowWithCodeTwo()
    {
        // "big" is not a size of the form 540x960, so the run must end while its options are being
        // read, before a log file exists.
        var run = TuftProcess.Run(null, Timeout, "--data-dir", dataDir, "--window", "big");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--window", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dataDir, "tuft.log")), "nothing starts before the options are good");
    }

    /// <summary>
    /// For every land tile, up to five spread-out pixels where the scene, as it stands when the
    /// screenshot is taken, shows the tile's own upward face in one flat colour with nothing over it.
    /// </summary>
    private static List<(string Name, List<(Vector2 Pixel, Rgba Colour)> Spots)> BareTileSpots(int width, int height)
    {
        using var world = new World();
        // The size must match the screenshot's before the scene is built and projected, or the
        // spots would be pixels of a differently shaped picture.
        world.Screen.Resize(width, height);
        GameSession.Begin(world);
        var land = FarmScene.Build(world).Land;
        // 180 steps of 1/60 s make 3 s, the same as the farm test's --exit-after, so the scene has
        // moved on about as far as the one in the screenshot.
        for (var i = 0; i < 180; i++)
        {
            world.Step(1f / 60f);
        }

        var picker = new ScenePicker(world);
        var camera = world.MainCamera!;
        var result = new List<(string, List<(Vector2, Rgba)>)>();
        foreach (var (slot, slab, _) in land)
        {
            var candidates = new List<(Vector2 Pixel, Rgba Colour)>();
            var centre = S.TileCentre(slot.Column, slot.Row);
            // Tries 81 points in a 9 by 9 grid over the middle 90 percent of the tile: index 0
            // lies 0.45 of a tile before the centre, 4 on it and 8 the same distance beyond.
            for (var i = 0; i <= 8; i++)
            {
                for (var j = 0; j <= 8; j++)
                {
                    var at = centre + new Vector3(((i / 8f) - 0.5f) * S.TileSize * 0.9f, 0f, ((j / 8f) - 0.5f) * S.TileSize * 0.9f);
                    var s = camera.WorldToScreenPoint(at);
                    var pixel = new Vector2(MathF.Floor(s.X), MathF.Floor(s.Y));
                    // BareAt also looks 3 pixels to each side, so a margin of 4 keeps its probes
                    // inside the picture.
                    if (pixel.X >= 4 && pixel.Y >= 4 && pixel.X < width - 4 && pixel.Y < height - 4 && BareAt(picker, slab, pixel) is { } colour)
                    {
                        candidates.Add((pixel, colour));
                    }
                }
            }

            // the farthest-apart few, so one thing standing on the tile cannot cover them all
            var chosen = new List<(Vector2 Pixel, Rgba Colour)>();
            // Begins with the middle candidate, then keeps taking the one whose nearest chosen
            // spot is farthest away. With spots chosen at 0 and 10 on a line, a candidate at 4
            // scores 4 and one at 20 scores 10, so 20 is taken. Taken candidates are removed, so a
            // tile with fewer than five simply yields fewer, or none.
            while (chosen.Count < 5 && candidates.Count > 0)
            {
                var next = chosen.Count == 0
                    ? candidates[candidates.Count / 2]
                    : candidates.MaxBy(c => chosen.Min(k => Vector2.Distance(k.Pixel, c.Pixel)));
                chosen.Add(next);
                candidates.Remove(next);
            }

            result.Add((slot.SlabName, chosen));
        }

        return result;
    }

    /// <summary>The tile's face colour when the pixel and its neighbours all see the same upward, flat-coloured face of the tile.</summary>
    private static Rgba? BareAt(ScenePicker picker, Transform tile, Vector2 pixel)
    {
        Rgba? colour = null;
        // Five probes in a plus shape; a single failing one rejects the pixel, which keeps spots
        // away from edges where a small shift would show something else.
        foreach (var offset in (ReadOnlySpan<Vector2>)[Vector2.Zero, new(-3f, 0f), new(3f, 0f), new(0f, -3f), new(0f, 3f)])
        {
            var p = pixel + offset;
            var pick = picker.At(p);
            // Rejects a probe that lies under flat art, hits nothing or hits something that is not
            // part of the tile. The face must also point within about 18 degrees of straight up,
            // have one colour of its own, and share that colour with the earlier probes.
            if (picker.UnderFlatArt(p) || pick == null || !OnTile(pick.Renderer.Transform, tile) || pick.Normal.Y < 0.95f || pick.FlatColour is not { } c || (colour != null && colour != c))
            {
                return null;
            }

            colour = c;
        }

        return colour;
    }

    /// <summary>
    /// Climbs from the hit object through its parents, because the mesh may sit on a child of the
    /// tile. The tile itself counts, and running out of parents gives false.
    /// </summary>
    private static bool OnTile(Transform? t, Transform tile)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == tile)
            {
                return true;
            }
        }

        return false;
    }

    private static long BenchTriangles(string output)
    {
        // Takes the triangle count from the game's bench line. The whole line has to match, so a
        // change to its wording or order fails here with the output shown instead of giving a
        // wrong number.
        var m = System.Text.RegularExpressions.Regex.Match(output, @"bench: frame [\d.]+ step [\d.]+ draw [\d.]+ present [\d.]+ calls \d+ triangles (\d+) first \d+");
        Assert.True(m.Success, "no bench line in:\n" + output);
        return long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Multiplies each channel by the light's and rounds down: 200 under a light of 128 is 25600 /
    /// 255, which gives 100.
    /// </summary>
    private static Rgba Lit(Rgba c) => new((byte)(c.R * S.LightColor.R / 255), (byte)(c.G * S.LightColor.G / 255), (byte)(c.B * S.LightColor.B / 255));

    /// <summary>
    /// The tolerance applies to each channel separately, and alpha is not compared.
    /// </summary>
    private static bool Close(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Looks at every fourth pixel both ways, 32,400 of them at 540x960. Alpha is set to 255 so
    /// that pixels differing only in it count as one colour.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var set = new HashSet<Rgba>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                set.Add(image[x, y] with { A = 255 });
            }
        }

        return set.Count;
    }
}
