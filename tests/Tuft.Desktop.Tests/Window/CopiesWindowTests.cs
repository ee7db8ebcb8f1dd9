/*
 * Draws the same copies in two runs of the game, once sharing meshes and once apart, and compares
 * the screenshots pixel by pixel. Shoot runs one scene and returns its picture with the draw call
 * count from the log; the test then checks that sharing took fewer calls and that the pictures
 * agree within a small allowance.
 */
using System.Text.RegularExpressions;
using Tuft.Desktop.TestScenes;
using Tuft.Engine.Rendering;
using Tuft.Game.Boot;

namespace Tuft.Desktop.Tests.Window;

[Collection("game runs")]
public sealed partial class CopiesWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-copies-window-").FullName;

    public CopiesWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void CopiesDrawnInOneGoLandOnThePixelsCopiesDrawnOneByOneDo()
    {
        Skip.If(display.Display == null, display.SkipReason);
        // The guide must be marked done before the first run, as both runs open this saved game.
        SeededStore.GuideDone(dataDir);

        var (together, togetherCalls) = Shoot(HostScenes.CopiesTestScene);
        var (apart, apartCalls) = Shoot(HostScenes.CopiesApartTestScene);

        // the shared meshes really went the instanced way: a draw a row, where apart it is one a copy
        Assert.True(togetherCalls < apartCalls, $"{togetherCalls} draw calls sharing meshes, {apartCalls} apart");

        // the rows of copies, clear of the HUD above and the spawn button below
        int top = together.Height * 26 / 100, bottom = together.Height * 72 / 100;
        int left = together.Width * 5 / 100, right = together.Width * 95 / 100;
        int covered = 0, differing = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var a = together[x, y];
                // Counting pixels that are not backdrop guards against two empty pictures passing
                // as equal.
                covered += a != CopiesTestScene.Backdrop ? 1 : 0;
                differing += Close(a, apart[x, y], 16) ? 0 : 1;
            }
        }

        // rounding may move an edge or a texel here and there, not a copy, its outline or its colour
        var area = (bottom - top) * (right - left);
        // At 540 by 960 the area is 442 rows of 486 pixels, 214,812 in all: at least 21,482 must
        // show copies and at most 429 may differ.
        Assert.True(covered > area / 10, $"only {covered} of {area} pixels show copies");
        Assert.True(differing <= area / 500, $"{differing} of {area} pixels differ between the two ways of drawing");
    }

    private (PngImage Image, int DrawCalls) Shoot(string scene)
    {
        var shot = Path.Combine(dataDir, scene + ".png");
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--channel", "NoAd", "--test-scene", scene, "--screenshot", shot, "--exit-after", "3");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        // Removed so that the next run's log is read on its own, without this run's draw calls or
        // errors.
        File.Delete(Path.Combine(dataDir, "tuft.log"));
        // The added newline lets an error on the very first line match too.
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        Assert.Contains(FirstIn.SplashOverLine, log, StringComparison.Ordinal);
        // If the log has no such line, the group is empty and the parse throws, which fails the
        // test.
        return (PngImage.Load(shot), int.Parse(DrawCalls().Match(log).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    private static bool Close(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    [GeneratedRegex(@"frames: .*, (\d+) draw calls")]
    private static partial Regex DrawCalls();
}
