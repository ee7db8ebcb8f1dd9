using System.Net.NetworkInformation;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Rendering;
using Tuft.Game.Scene;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>A boost bought with the simulated channel's video, in the real window with the real pointer.</summary>
[Collection("game runs")]
public sealed class AdPanelEndToEndTests : EndToEndTest
{

    // a loaded machine draws a few frames a second: every wait is generous
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    public AdPanelEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-ads-")
    {
    }

    [SkippableFact]
    public void TheDoubleIncomeButtonPlaysTheVideoWhoseCloseAppearsAfterItsCountdownAndClosingItStartsTheBoost()
    {

        // without a network the game tells the player and plays no video
        Skip.IfNot(NetworkInterface.GetIsNetworkAvailable(), "the machine has no network: the game would refuse the video");
        using var x = OpenX();
        using var game = LiveGame.StartWithAds(Display, DataDir, exitAfter: 120);
        var pointer = PointerOver(game, x);
        game.WaitFor("^probe boost x2 idle$", Wait);
        game.WaitFor("^probe reward rate 1 auto merge off$", Wait);
        var button = game.WaitFor("^probe boost x2 at " + Number + " " + Number + "$", Wait);

        // a press the game missed on a starved frame is pressed again; the video, once up, takes any further press
        var asked = game.LineCount;
        for (var attempt = 0; attempt < 3 && game.TryWaitFor("^probe video shown$", TimeSpan.Zero, since: asked) == null; attempt++)
        {
            pointer.Click(Int(button, 1), Int(button, 2));
            game.TryWaitFor("^probe video shown$", TimeSpan.FromSeconds(8), since: asked);
        }

        game.WaitFor("^probe video shown$", Wait, since: asked);
        game.WaitFor("^probe video countdown Close in [1-5] s$", Wait, since: asked);
        Assert.Single(game.All("^显示激励视频$"));

        // the video covers the whole window, the HUD and the banner too
        var mark = game.LineCount;
        x.Tap("F9");
        var shot = PngImage.Load(game.WaitFor("^screenshot: (.+)$", Wait, since: mark).Groups[1].Value);
        foreach (var (px, py) in (ReadOnlySpan<(int, int)>)[(6, 6), (shot.Width / 2, 20), (6, shot.Height / 2), (shot.Width / 8, shot.Height - 6), (shot.Width - 6, shot.Height - 30), (Int(button, 1), Int(button, 2))])
        {
            var seen = shot[px, py];
            Assert.True(Close(seen, AdPanelsBuilder.VideoBack, 4), $"the video's screen at ({px}, {py}), not {seen}");
        }

        // the close button only once the countdown is over; the boost not before the video is closed
        var close = game.WaitFor("^probe video close " + Number + " " + Number + "$", TimeSpan.FromSeconds(60), since: asked);
        var lines = game.Output.Split('\n');
        Assert.True(Array.FindLastIndex(lines, l => l.StartsWith("probe video countdown ", StringComparison.Ordinal)) < Array.FindIndex(lines, l => l.StartsWith("probe video close ", StringComparison.Ordinal)), "the countdown ended before the close showed:\n" + game.Output);
        Assert.Null(game.TryWaitFor("^probe reward rate 2 ", TimeSpan.Zero));

        var closing = game.LineCount;
        pointer.Click(Int(close, 1), Int(close, 2));
        game.WaitFor("^probe video hidden$", Wait, since: closing);
        game.WaitFor("^probe reward rate 2 auto merge off$", Wait, since: closing);
        var running = game.WaitFor(@"^probe boost x2 running (0[45]:\d\d)$", Wait, since: closing);
        Assert.True(game.Printed("^probe boost auto idle$"), "the other boost is not started:\n" + game.Output);

        CloseAndWait(game, x);
        Assert.Single(game.All("^显示激励视频$"));
        Output.WriteLine($"boost button at ({Int(button, 1)}, {Int(button, 2)}), the video's close at ({Int(close, 1)}, {Int(close, 2)}), the boost then at {running.Groups[1].Value}");
    }

    private static bool Close(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
