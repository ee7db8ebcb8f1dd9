/*
 * Checks that a panel waits behind a held drag or a playing video, and that the offline reward's
 * claim still gets its click while a native card is shown. Tests start a game with ads, take their
 * pointer from Ready and judge progress by the lines the game prints. Before an input whose effect
 * matters, a test stores LineCount and passes it as since, so older lines cannot satisfy the wait.
 * The mark must come before the input, or a quick answer could land ahead of it and be missed.
 */
using System.Net.NetworkInformation;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Boot;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>One panel at a time, in the real window with the real pointer and keys: what waits, and for what.</summary>
[Collection("game runs")]
public sealed class PanelStackEndToEndTests : EndToEndTest
{

    // a loaded machine draws a few frames a second: every wait is generous
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    public PanelStackEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-panels-")
    {
    }

    [SkippableFact]
    public void AnOfferBroughtWhileADragIsHeldOpensOnlyAfterTheRelease()
    {
        using var x = OpenX();
        using var game = LiveGame.StartWithAds(Display, DataDir, exitAfter: 90, "--debug-keys");
        var pointer = Ready(game, x);

        // a pan of the farm, held
        pointer.MoveTo(270, 380);
        pointer.Press();
        pointer.Glide(300, 420, 5);
        var asked = game.LineCount;
        x.Tap("F4");
        var queued = game.WaitFor(@"^probe queue: (UiCanvas_\w+)$", Wait, since: asked);
        Thread.Sleep(2000);
        // A zero timeout looks once at the lines already printed. The two-second sleep before it
        // gives a panel that ignored the held pointer time to show up.
        Assert.Null(game.TryWaitFor("^probe panels: UiCanvas_", TimeSpan.Zero, since: asked));

        var released = game.LineCount;
        pointer.Release();
        game.WaitFor("^probe panels: " + queued.Groups[1].Value, Wait, since: released);
        CloseAndWait(game, x);
        Output.WriteLine(queued.Groups[1].Value + " waited for the finger");
    }

    [SkippableFact]
    public void F1DuringAVideoShowsTheSettingsOnlyAfterTheVideo()
    {
        Skip.IfNot(NetworkInterface.GetIsNetworkAvailable(), "the machine has no network: the game would refuse the video");
        using var x = OpenX();
        using var game = LiveGame.StartWithAds(Display, DataDir, exitAfter: 90, "--debug-keys");
        var pointer = Ready(game, x);

        var asked = game.LineCount;
        // The condition runs before the press, so F2 goes out only after five seconds without the
        // video line: at about 5, 10 and 15 s if nothing shows. The wait after the loop then
        // allows 20 s more.
        for (var attempt = 0; attempt < 3 && game.TryWaitFor("^probe video shown$", TimeSpan.FromSeconds(5), since: asked) == null; attempt++)
        {
            x.Tap("F2");
        }

        game.WaitFor("^probe video shown$", Wait, since: asked);
        var f1 = game.LineCount;
        x.Tap("F1");
        game.WaitFor("^probe queue: UiCanvas_Setting$", Wait, since: f1);
        Assert.Null(game.TryWaitFor("^probe panels: .*UiCanvas_Setting", TimeSpan.Zero, since: f1));

        var close = game.WaitFor("^probe video close " + Number + " " + Number + "$", TimeSpan.FromSeconds(60), since: asked);
        // Checked again once the close button is reported, so the settings must have stayed queued
        // through the whole video, not just at the moment F1 was pressed.
        Assert.Null(game.TryWaitFor("^probe panels: .*UiCanvas_Setting", TimeSpan.Zero, since: f1));
        var closing = game.LineCount;
        pointer.Click(Int(close, 1), Int(close, 2));
        game.WaitFor("^probe panels: UiCanvas_Setting$", Wait, since: closing);
        Assert.True(game.Printed("^debug: rewarded video paid$"), "the video paid:\n" + game.Output);
        CloseAndWait(game, x);
    }

    [SkippableFact]
    public void TheOfflinePanelsClaimTakesTheClickWithTheNativeCardUp()
    {
        using var x = OpenX();

        // two hours away, the first showing's marker already written
        SeededStore.GuideDone(DataDir);
        using (var store = new SqlitePreferenceStore(Tuft.Desktop.StoreLocation.StorePath(DataDir), new Log()))
        {
            // The sum lands six hours ahead of the present UTC time: at 10:00 the marker is made
            // from 16:00. The store is flushed and disposed before the game starts on the same
            // folder.
            store.SetString(OfflineMgr.MarkerKey, OfflineMgr.FormatMarker(DateTime.UtcNow + TimeSpan.FromHours(8) - TimeSpan.FromHours(2)));
            store.SetInt(OfflineMgr.FirstMarkerKey, 1);
            store.Flush();
        }

        using var game = LiveGame.StartWithAds(Display, DataDir, exitAfter: 120);
        var pointer = Ready(game, x);
        game.WaitFor("^probe panels: UiCanvas_OfflineReward,UiCanvas_Inters$", TimeSpan.FromSeconds(60));
        var inters = game.WaitFor("^probe button UiCanvas_Inters/Close " + Number + " " + Number + "$", Wait);
        var shut = game.LineCount;
        pointer.Click(Int(inters, 1), Int(inters, 2));
        game.WaitFor("^probe panels: UiCanvas_OfflineReward$", Wait, since: shut);

        // the card is up under the panel, and a press on the claim's middle goes to the claim
        game.WaitFor("^probe native card shown$", Wait);
        var claim = game.WaitFor("^probe button UiCanvas_OfflineReward/BtnClaim " + Number + " " + Number + "$", Wait, since: shut);
        // Searches from the interstitial's closing click, so the card must not have been hidden
        // between that click and the press on the claim.
        Assert.Null(game.TryWaitFor("^probe native card hidden$", TimeSpan.Zero, since: shut));
        var claiming = game.LineCount;
        pointer.Click(Int(claim, 1), Int(claim, 2));
        game.WaitFor("^probe panels: none$", Wait, since: claiming);
        CloseAndWait(game, x);
        Output.WriteLine($"claim at ({Int(claim, 1)}, {Int(claim, 2)})");
    }

    /// <summary>
    /// PointerOver returns once the window is known and the game is ready; the extra wait keeps a
    /// test from acting before the game has reported an empty panel list.
    /// </summary>
    private static WindowPointer Ready(LiveGame game, XSession x)
    {
        var pointer = PointerOver(game, x);
        game.WaitFor("^probe panels: none$", Wait);
        return pointer;
    }
}
