/*
 * Compares what the game really draws for its UI test scene with what the layout says should be
 * there. The test runs the game for a screenshot, then Layout builds the same scene in this
 * process at the picture's size and Collect gathers each element's screen rectangle by name.
 * Expect samples single pixels at spots derived from those rectangles, and the label is checked by
 * scanning its panel for ink.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tuft.Desktop.TestScenes;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Desktop.Tests.Window;

[Collection("game runs")]
public sealed partial class UiWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-ui-window-").FullName;

    public UiWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void TheUiIsDrawnWhereItsLayoutPutsItWithTextAsWideAsMeasured()
    {
        Skip.If(display.Display == null, display.SkipReason);
        var shot = Path.Combine(dataDir, "ui.png");

        // Must come before the run, which opens this saved game.
        SeededStore.GuideDone(dataDir);
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--channel", "NoAd", "--test-scene", "ui", "--screenshot", shot, "--exit-after", "2.6");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        // The added newline lets an error on the log's first line match as well.
        Assert.DoesNotContain("\nE ", "\n" + log, StringComparison.Ordinal);
        var image = PngImage.Load(shot);
        var rects = Layout(image.Width, image.Height);

        // The position is cut down to a whole pixel, and each channel may be off by 6.
        void Expect(string what, Vector2 at, Rgba colour)
        {
            var seen = image[(int)at.X, (int)at.Y];
            Assert.True(Close(seen, colour, 6), $"{what} at {at}: {seen} instead of {colour}");
        }

        var solid = rects["Solid"];
        Expect("solid square", solid.Center, UiTestScene.SolidColor);

        // the nine-slice rim keeps its 24 canvas units (12 pixels here) on a stretched frame
        var frame = rects["Frame"];
        Expect("frame middle", frame.Center, UiTestScene.FrameMiddle);
        // Four pixels in is inside the 12-pixel rim; the check at 18 pixels below is past it. A
        // rim stretched along with the frame would fail one of them or the other.
        Expect("frame rim, left", new Vector2(frame.X + 4f, frame.Center.Y), UiTestScene.FrameRim);
        Expect("frame rim, top", new Vector2(frame.Center.X, frame.Y + 4f), UiTestScene.FrameRim);
        Expect("frame inside the rim", new Vector2(frame.X + 18f, frame.Center.Y), UiTestScene.FrameMiddle);

        // a quarter, clockwise from the top: the top-right quadrant only
        var radial = rects["Radial"];
        var q = radial.Size / 4f;
        // Screen Y grows downwards, so minus q.Y is the upper half. For a size of 100 the samples
        // lie 25 pixels from the centre each way, in the middle of a quadrant.
        Expect("radial fill", radial.Center + new Vector2(q.X, -q.Y), UiTestScene.RadialColor);
        Expect("radial fill, not yet", radial.Center + new Vector2(-q.X, -q.Y), UiTestScene.Backdrop);
        Expect("radial fill, not yet", radial.Center + new Vector2(q.X, q.Y), UiTestScene.Backdrop);

        var bar = rects["Bar"];
        // A quarter and three quarters of the way along are the middles of the filled and the
        // empty half.
        Expect("half-filled bar", new Vector2(bar.X + (bar.Width * 0.25f), bar.Center.Y), UiTestScene.BarColor);
        Expect("half-filled bar, empty half", new Vector2(bar.X + (bar.Width * 0.75f), bar.Center.Y), UiTestScene.Backdrop);

        // the mask shows its child only inside its own rectangle, and not itself
        var window = rects["MaskWindow"];
        Expect("masked square", window.Center, UiTestScene.MaskedColor);
        Expect("masked square outside the mask", new Vector2(window.X - 20f, window.Center.Y), UiTestScene.Backdrop);

        var flipped = rects["Flipped"];
        // Mirroring swaps the halves, so the left one must show the colour named for the right.
        Expect("mirrored picture, left", new Vector2(flipped.X + (flipped.Width * 0.25f), flipped.Center.Y), UiTestScene.FlipRight);
        Expect("mirrored picture, right", new Vector2(flipped.X + (flipped.Width * 0.75f), flipped.Center.Y), UiTestScene.FlipLeft);

        // the label: dark ink on the panel, centred, as wide as the layout measured it
        var panel = rects["Panel"];
        Expect("panel", new Vector2(panel.X + 6f, panel.Y + 6f), UiTestScene.PanelColor);
        // The extremes start reversed so that the first inked pixel sets both.
        int left = int.MaxValue, right = int.MinValue, inked = 0;
        for (var y = (int)panel.Y; y < (int)panel.Bottom; y++)
        {
            for (var x = (int)panel.X; x < (int)panel.Right; x++)
            {
                // The wide tolerance counts softened glyph edges as ink too, which the width
                // needs.
                if (Close(image[x, y], UiTestScene.TextColor, 60))
                {
                    inked++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        // The game logs the width it measured for the label; without that line the parse throws
        // and the test fails.
        var measured = float.Parse(WidthLine().Match(log).Groups[1].Value, CultureInfo.InvariantCulture);
        // Comes before the width and centre checks, as left and right mean nothing until some ink
        // was found.
        Assert.True(inked > 300, $"only {inked} inked pixels in the label");
        // Both ends are inked, hence the + 1: ink from 100 to 219 is 120 pixels wide, centred on
        // 159.5.
        Assert.True(Math.Abs((right - left + 1) - measured) <= 5f, $"text drawn {right - left + 1} px wide, laid out {measured} px");
        Assert.True(Math.Abs(((left + right) * 0.5f) - panel.Center.X) <= 4f, $"text from {left} to {right} is not centred on {panel.Center.X}");
    }

    /// <summary>
    /// The screen is resized before the scene is built and stepped once, so the rectangles read
    /// afterwards are in the screenshot's own pixels.
    /// </summary>
    private static Dictionary<string, UiScreenRect> Layout(int width, int height)
    {
        using var world = new World();
        world.Screen.Resize(width, height);
        UiTestScene.Build(world, new Log());
        world.Step(1f / 60f);
        var rects = new Dictionary<string, UiScreenRect>();
        Collect(world.Roots, rects);
        return rects;
    }

    /// <summary>
    /// Walks the whole tree, going through objects without a UiRect to reach their children. Names
    /// are the keys, so of two elements sharing one the later visited replaces the earlier.
    /// </summary>
    private static void Collect(IReadOnlyList<SceneObject> objects, Dictionary<string, UiScreenRect> into)
    {
        foreach (var obj in objects)
        {
            if (obj.GetComponent<UiRect>() is { } rect)
            {
                into[obj.Name] = rect.ScreenRect;
            }

            Collect([.. obj.Transform.Children.Select(c => c.SceneObject)], into);
        }
    }

    /// <summary>
    /// Alpha is left out of the comparison.
    /// </summary>
    private static bool Close(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    [GeneratedRegex(@"ui test scene: label width ([0-9.]+) px")]
    private static partial Regex WidthLine();
}
