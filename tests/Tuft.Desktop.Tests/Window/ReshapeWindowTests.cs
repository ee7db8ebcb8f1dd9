using Tuft.Desktop.TestScenes;
using Tuft.Engine.Rendering;
using Tuft.Game.Boot;

namespace Tuft.Desktop.Tests.Window;

[Collection("game runs")]
public sealed class ReshapeWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-reshape-window-").FullName;

    public ReshapeWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    // the renderer lets go of its own copy of a mesh once the driver has it: an edit after the
    // first draw must still reach the screen, in place and colour, and so must the one after it
    [SkippableFact]
    public void AMeshEditedTwiceAfterItsFirstDrawShowsTheSecondEdit()
    {
        Skip.If(display.Display == null, display.SkipReason);
        SeededStore.GuideDone(dataDir);
        var shot = Path.Combine(dataDir, "reshape.png");
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--channel", "NoAd", "--test-scene", HostScenes.ReshapeTestScene, "--screenshot", shot, "--exit-after", "6");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        Assert.Contains(FirstIn.SplashOverLine, log, StringComparison.Ordinal);

        // clear of the HUD above and the spawn button below
        var image = PngImage.Load(shot);
        int top = image.Height * 26 / 100, bottom = image.Height * 72 / 100;
        var counts = new int[ReshapeTestScene.Colours.Length];
        long sumX = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                for (var c = 0; c < counts.Length; c++)
                {
                    if (Close(image[x, y], ReshapeTestScene.Colours[c], 12))
                    {
                        counts[c]++;
                        sumX += c == counts.Length - 1 ? x : 0;
                    }
                }
            }
        }

        var last = counts[^1];
        Assert.True(last > 2000, $"the box in its last colour covers {last} pixels; before it {counts[0]} and {counts[1]}");
        Assert.True(counts[0] == 0 && counts[1] == 0, $"{counts[0]} pixels in the first colour and {counts[1]} in the second remain");

        // two steps aside: the box's middle is far off the window's, where it started
        var middle = (double)sumX / last;
        Assert.True(Math.Abs(middle - (image.Width / 2.0)) > image.Width / 5.0, $"the box's middle is at x {middle:F0} of {image.Width}");
    }

    private static bool Close(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
