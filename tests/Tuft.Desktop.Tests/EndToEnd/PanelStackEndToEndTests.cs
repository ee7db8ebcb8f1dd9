using System.Globalization;
using System.Net.NetworkInformation;
using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Boot;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>One panel at a time, in the real window with the real pointer and keys: what waits, and for what.</summary>
[Collection("game runs")]
public sealed class PanelStackEndToEndTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Number = @"(-?\d+)";

    // a loaded machine draws a few frames a second: every wait is generous
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-panels-").FullName;

    public PanelStackEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void AnOfferBroughtWhileADragIsHeldOpensOnlyAfterTheRelease()
    {
        Skip.If(display.Display == null, display.SkipReason);
        using var x = XSession.Open(display.Display!, out var why);
        Skip.If(x == null, why);
        using var game = LiveGame.StartWithAds(display.Display!, dataDir, exitAfter: 90, "--debug-keys");
        var pointer = Ready(game, x!);

        // a pan of the farm, held
        pointer.MoveTo(270, 380);
        pointer.Press();
        pointer.Glide(300, 420, 5);
        var asked = game.LineCount;
        Tap(x!, "F4");
        var queued = game.WaitFor(@"^probe queue: (UiCanvas_\w+)$", Wait, since: asked);
        Thread.Sleep(2000);
        Assert.Null(game.TryWaitFor("^probe panels: UiCanvas_", TimeSpan.Zero, since: asked));

        var released = game.LineCount;
        pointer.Release();
        game.WaitFor("^probe panels: " + queued.Groups[1].Value, Wait, since: released);
        Finish(game, x!);
        output.WriteLine(queued.Groups[1].Value + " waited for the finger");
    }

    [SkippableFact]
    public void F1DuringAVideoShowsTheSettingsOnlyAfterTheVideo()
    {
        Skip.If(display.Display == null, display.SkipReason);
        Skip.IfNot(NetworkInterface.GetIsNetworkAvailable(), "the machine has no network: the game would refuse the video");
        using var x = XSession.Open(display.Display!, out var why);
        Skip.If(x == null, why);
        using var game = LiveGame.StartWithAds(display.Display!, dataDir, exitAfter: 90, "--debug-keys");
        var pointer = Ready(game, x!);

        var asked = game.LineCount;
        for (var attempt = 0; attempt < 3 && game.TryWaitFor("^probe video shown$", TimeSpan.FromSeconds(5), since: asked) == null; attempt++)
        {
            Tap(x!, "F2");
        }

        game.WaitFor("^probe video shown$", Wait, since: asked);
        var f1 = game.LineCount;
        Tap(x!, "F1");
        game.WaitFor("^probe queue: UiCanvas_Setting$", Wait, since: f1);
        Assert.Null(game.TryWaitFor("^probe panels: .*UiCanvas_Setting", TimeSpan.Zero, since: f1));

        var close = game.WaitFor("^probe video close " + Number + " " + Number + "$", TimeSpan.FromSeconds(60), since: asked);
        Assert.Null(game.TryWaitFor("^probe panels: .*UiCanvas_Setting", TimeSpan.Zero, since: f1));
        var closing = game.LineCount;
        pointer.Click(Int(close, 1), Int(close, 2));
        game.WaitFor("^probe panels: UiCanvas_Setting$", Wait, since: closing);
        Assert.True(game.Printed("^debug: rewarded video paid$"), "the video paid:\n" + game.Output);
        Finish(game, x!);
    }

    [SkippableFact]
    public void TheOfflinePanelsClaimTakesTheClickWithTheNativeCardUp()
    {
        Skip.If(display.Display == null, display.SkipReason);
        using var x = XSession.Open(display.Display!, out var why);
        Skip.If(x == null, why);

        // two hours away, the first showing's marker already written
        SeededStore.GuideDone(dataDir);
        using (var store = new SqlitePreferenceStore(Tuft.Desktop.StoreLocation.StorePath(dataDir), new Log()))
        {
            store.SetString(OfflineMgr.MarkerKey, OfflineMgr.FormatMarker(DateTime.UtcNow + TimeSpan.FromHours(8) - TimeSpan.FromHours(2)));
            store.SetInt(OfflineMgr.FirstMarkerKey, 1);
            store.Flush();
        }

        using var game = LiveGame.StartWithAds(display.Display!, dataDir, exitAfter: 120);
        var pointer = Ready(game, x!);
        game.WaitFor("^probe panels: UiCanvas_OfflineReward,UiCanvas_Inters$", TimeSpan.FromSeconds(60));
        var inters = game.WaitFor("^probe button UiCanvas_Inters/Close " + Number + " " + Number + "$", Wait);
        var shut = game.LineCount;
        pointer.Click(Int(inters, 1), Int(inters, 2));
        game.WaitFor("^probe panels: UiCanvas_OfflineReward$", Wait, since: shut);

        // the card is up under the panel, and a press on the claim's middle goes to the claim
        game.WaitFor("^probe native card shown$", Wait);
        var claim = game.WaitFor("^probe button UiCanvas_OfflineReward/BtnClaim " + Number + " " + Number + "$", Wait, since: shut);
        Assert.Null(game.TryWaitFor("^probe native card hidden$", TimeSpan.Zero, since: shut));
        var claiming = game.LineCount;
        pointer.Click(Int(claim, 1), Int(claim, 2));
        game.WaitFor("^probe panels: none$", Wait, since: claiming);
        Finish(game, x!);
        output.WriteLine($"claim at ({Int(claim, 1)}, {Int(claim, 2)})");
    }

    private static WindowPointer Ready(LiveGame game, XSession x)
    {
        var window = game.WaitFor("^probe window " + Number + " " + Number + " ", Wait);
        game.WaitFor("^tuft ready", Wait);
        game.WaitFor("^probe panels: none$", Wait);
        return new WindowPointer(x, Int(window, 1), Int(window, 2));
    }

    private static void Finish(LiveGame game, XSession x)
    {
        Assert.True(x.RequestClose("Tuft"), "no window titled Tuft to close:\n" + game.Output);
        game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ":\n" + game.Output);
        Assert.False(game.Printed(@"^\[error\]"), "no errors:\n" + game.Output);
    }

    // the library polls once a frame: hold the key a few frames
    private static void Tap(XSession x, string key)
    {
        x.Key(key, true);
        Thread.Sleep(WindowPointer.HoldMilliseconds);
        x.Key(key, false);
        Thread.Sleep(WindowPointer.HoldMilliseconds);
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
