using System.Numerics;
using Tuft.Desktop.Rendering;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Desktop.Tests.Window;

[Collection("game runs")]
public sealed class WindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-window-").FullName;

    public WindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void TheGameOpensDrawsTheFarmSavesAScreenshotAndExitsCleanly()
    {
        Skip.If(display.Display == null, display.SkipReason);
        File.WriteAllText(Path.Combine(dataDir, "tuft.db"), "an old game");
        var shot = Path.Combine(dataDir, "shot.png");

        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--new-game", "--screenshot", shot, "--exit-after", "1.5");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.Matches(@"tuft ready: first frame in \d+ ms", log);
        Assert.Contains("renderer: shaders compiled", log, StringComparison.Ordinal);
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        Assert.Contains("tuft closing", log, StringComparison.Ordinal);

        // the old game is kept, not deleted
        var aside = Assert.Single(Directory.GetDirectories(dataDir, "old-*"));
        Assert.Equal("an old game", File.ReadAllText(Path.Combine(aside, "tuft.db")));

        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image) >= 5, "a screenshot of the farm has more than a few colours");

        for (var x = 0; x < image.Width; x += 27)
        {
            Assert.Equal(S.SkyColor, image[x, 2]);
        }

        var corner = image[4, image.Height - 4];
        Assert.True(corner.G > corner.R && corner.G > corner.B && corner != S.SkyColor, "ground at the bottom, not " + corner);

        // each tile's top face, lit by the sun, where the camera puts it; things standing on a tile
        // (the pipe, animals) may hide a point or two of the five looked at, not most of them
        foreach (var slot in S.Tiles)
        {
            var expected = Lit(S.TileColor(slot.Kind));
            var seen = TilePointsOnScreen(slot, image.Width, image.Height).Select(p => image[(int)p.X, (int)p.Y]).ToList();
            Assert.True(seen.Count(c => Close(expected, c, 10)) >= 3, $"{slot.Name}: {string.Join(", ", seen)} instead of about {expected}");
        }
    }

    [SkippableFact]
    public void OutlinedBoxesSpritesLabelsAndAChangingMeshDrawWithoutErrors()
    {
        Skip.If(display.Display == null, display.SkipReason);
        var shot = Path.Combine(dataDir, "bench.png");

        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--screenshot", shot, "--exit-after", "1", "--bench-meshes", "9");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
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
        Assert.Contains(colours, c => Close(c, Lit(Rgba.Hex(0xF2C14E)), 10));
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndExitsWithCodeOne()
    {
        var nowhere = ":" + XvfbDisplay.FreeDisplayNumber();

        var run = TuftProcess.Run(nowhere, Timeout, "--data-dir", dataDir, "--exit-after", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Error, StringComparison.Ordinal);
        Assert.Contains("no display", File.ReadAllText(Path.Combine(dataDir, "tuft.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void ABadOptionStopsItBeforeAnyWindowWithCodeTwo()
    {
        var run = TuftProcess.Run(null, Timeout, "--data-dir", dataDir, "--window", "big");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--window", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dataDir, "tuft.log")), "nothing starts before the options are good");
    }

    private static List<Vector2> TilePointsOnScreen(FarmTileSlot slot, int width, int height)
    {
        using var world = new World();
        GameRun.Begin(world);
        FarmScene.Build(world);
        var camera = world.MainCamera!;
        var vp = CameraMatrices.View(camera) * CameraMatrices.Projection(camera);
        var centre = S.TileCentre(slot.Column, slot.Row);
        var d = S.TileSize * 0.3f;
        Vector3[] points = [centre, centre + new Vector3(-d, 0f, -d), centre + new Vector3(d, 0f, -d), centre + new Vector3(-d, 0f, d), centre + new Vector3(d, 0f, d)];
        return points.Select(w => CameraMatrices.WorldToScreen(w, vp, width, height)).Select(p => new Vector2(p.X, p.Y)).ToList();
    }

    private static Rgba Lit(Rgba c) => new((byte)(c.R * S.LightColor.R / 255), (byte)(c.G * S.LightColor.G / 255), (byte)(c.B * S.LightColor.B / 255));

    private static bool Close(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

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
