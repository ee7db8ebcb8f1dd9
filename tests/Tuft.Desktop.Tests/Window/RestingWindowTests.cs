/*
 * Runs the game on a test scene where some things rest and others move, then checks the colours in
 * one screenshot. The renderer keeps what rests in a picture, so a sliding bar must still vanish
 * behind the resting wall, and a sign repainted later must show its new colour. Count tallies the
 * pixels in a rectangle that are not the expected colour, and each check wants none.
 */
using Tuft.Desktop.TestScenes;
using Tuft.Engine.Rendering;
using Tuft.Game.Boot;

namespace Tuft.Desktop.Tests.Window;

[Collection("game runs")]
public sealed class RestingWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-resting-window-").FullName;

    public RestingWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void WhatMovesPassesBehindTheKeptPictureAndAKeptBoxThatChangesShowsItsNewColour()
    {
        Skip.If(display.Display == null, display.SkipReason);
        SeededStore.GuideDone(dataDir);
        var shot = Path.Combine(dataDir, "resting.png");

        // The window size is fixed because the rectangles below are pixel positions that hold only
        // at 540x960.
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--channel", "NoAd", "--window", "540x960", "--test-scene", HostScenes.RestingTestScene, "--screenshot", shot, "--exit-after", "4.4");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        Assert.Contains(FirstIn.SplashOverLine, log, StringComparison.Ordinal);
        // Without this line the pixel checks would also pass on a renderer that drew everything
        // afresh in every frame.
        Assert.Contains("renderer: the resting world is kept in a picture while the camera rests", log, StringComparison.Ordinal);

        // the wall stands at 199-341 x 374-586, the bar behind it reaches 92-455 x 450-510 as it slides
        var image = PngImage.Load(shot);
        // The rectangle stays 11 pixels inside the wall on each side, away from blended edges, and
        // covers the rows 450-510 where the bar passes behind.
        Assert.Equal(0, Count(image, 210, 330, 385, 575, c => !Close(c, RestingTestScene.Wall)));
        // This strip and the next lie to the left and right of the wall, within the bar's reach.
        Assert.Equal(0, Count(image, 110, 180, 470, 490, c => !Close(c, RestingTestScene.Bar)));
        Assert.Equal(0, Count(image, 365, 435, 470, 490, c => !Close(c, RestingTestScene.Bar)));

        // the sign was repainted after going into the picture, and rests again since
        Assert.Equal(0, Count(image, 225, 315, 295, 360, c => !Close(c, RestingTestScene.SignAfter)));
    }

    /// <summary>
    /// Right and bottom are exclusive: 210 to 330 is 120 columns.
    /// </summary>
    private static int Count(PngImage image, int left, int right, int top, int bottom, Func<Rgba, bool> counts)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                n += counts(image[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    private static bool Close(Rgba a, Rgba b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;
}
