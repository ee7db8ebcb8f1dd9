/*
 * Drives the farm's modal stack with events, keys, taps and ad calls, and checks which panels
 * show, which wait, how they are layered and which one takes input. Each test builds its own
 * PanelGame, makes its requests and then steps frames, because the stack acts on a request during
 * a step. ShownPanels is read bottom first, so its last entry is the top panel. Open brings up a
 * panel by name for the Escape cases, CloseAds clears the ads that came with a panel, and Press
 * turns a key into one full stroke. SDKManager.Instance and GameTool are static state, so a test
 * sets them before the event that reads them.
 */
using System.Numerics;
using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Ads;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Panels;

public class ModalStackTests
{
    /// <summary>
    /// Both requests are made before a single Step, so the stack has to settle them in the same
    /// frame: one panel opens, the other is queued until the first has gone.
    /// </summary>
    [Fact]
    public void TwoTimersInOneFrameOpenOnePanelThenTheOther()
    {
        using var game = new PanelGame();
        var stack = game.Farm.Parts.Modals;
        var special = game.Ads.SpecialChest;
        var offline = game.Farm.Parts.Device.OfflinePanel;
        GameTool.OfficalTime = 7200;

        // with both boosts off the menu the offer is the chests'
        GameTool.CanOpenAutoCreatePanel = false;
        GameTool.CanOpenDoubleRewardPanel = false;

        // the 180-s offer and the offline earnings fall due in the same frame
        SDKManager.Instance.timer10 = SDKManager.OfferInterval;
        game.Raise(ClientEventType.OfflineReward);
        game.Step();
        Assert.True(offline.IsShown);
        Assert.False(special.IsShown);
        // The list runs bottom to top: the interstitial lies over the offline panel that came with
        // it.
        Assert.Equal(["UiCanvas_OfflineReward", "UiCanvas_Inters"], Names(stack.ShownPanels));
        Assert.Equal(["UiCanvas_SpecialChest"], Names(stack.QueuedPanels));

        // the interstitial goes, the panel under it stays: the offer still waits
        game.Ads.Inters.OnClickClose();
        // Three frames rather than one, so that an offer let out a little late would still be
        // caught.
        game.Step(3);
        Assert.False(special.IsShown);

        offline.OnClickClose();
        // With nothing left on screen, one frame is enough for the queued offer to open.
        game.Step();
        Assert.True(special.IsShown);
        Assert.Empty(stack.QueuedPanels);
        // Checking only the lowest entry leaves room for an ad stacked over the offer.
        Assert.Equal("UiCanvas_SpecialChest", stack.ShownPanels[0].Name);
    }

    [Fact]
    public void APlayersRequestGoesOverATimedPanelWhichWaitsUnderItUntouchable()
    {
        using var game = new PanelGame();
        var offer = game.Ads.DoubleReward;
        var settings = game.Farm.Parts.Settings.Panel;
        game.Raise(ClientEventType.OpenDoubleRewardPanel);
        // The ads have to go first, or one of them could be the top panel instead of the offer.
        CloseAds(game);
        Assert.Same(offer.Modal, game.Farm.Parts.Modals.Top);

        Press(game, Key.F1);
        Assert.True(settings.IsShown && offer.IsShown);
        Assert.Same(settings.Modal, game.Farm.Parts.Modals.Top);
        Assert.False(offer.BtnReward!.IsInteractableNow, "only the top panel takes input");
        // Canvases are listed in drawing order, so a higher index means drawn later and therefore
        // on top.
        var canvases = UiSystem.Of(game.World).Canvases.Select(c => c.Name).ToList();
        Assert.True(canvases.IndexOf(SettingsPanelBuilder.PanelName) > canvases.IndexOf("UiCanvas_DoubleReward"), "the settings draw over the offer");

        // a press on the offer's button reaches the settings over it
        var ui = UiSystem.Of(game.World);
        Assert.Equal(SettingsPanelBuilder.PanelName, ui.HitTest(offer.BtnReward.Rect.ScreenRect.Center)!.Canvas!.Name);

        // One Escape closes the top panel only; the offer under it stays and takes input again.
        Press(game, Key.Escape);
        Assert.False(settings.IsShown);
        Assert.True(offer.IsShown && offer.BtnReward.IsInteractableNow);
    }

    [Fact]
    public void APlayersRequestDuringAVideoWaitsForItAndAnOfferForARunningBoostIsDropped()
    {
        using var game = new PanelGame();
        var settings = game.Farm.Parts.Settings.Panel;
        var stack = game.Farm.Parts.Modals;
        // The tap starts the rewarded video for the automatic merge, the same boost that the offer
        // raised below would sell.
        game.Tap(game.Ads.RewardAd2.Btn!);
        Assert.True(game.Ads.RewardVideo.IsShown);

        // F1, the 180-s offer and the real-name check while the video plays: none of them covers it
        Press(game, Key.F1);
        Press(game, Key.F3);
        game.Raise(ClientEventType.OpenAutoCreatePanel);
        game.Step();
        Assert.Equal(["UiCanvas_RewardVideo"], Names(stack.ShownPanels));
        Assert.Equal([SettingsPanelBuilder.PanelName, "UiCanvas_IdCard", "UiCanvas_AutoCreate"], Names(stack.QueuedPanels));

        // the player's requests open as soon as the video goes, the real-name check on top
        game.WatchVideo();
        Assert.True(GameTool.CanCheckMerge);
        game.Step(3);
        // The automatic-merge offer is missing here because it does not open over the player's own
        // panels; it stays out until they are closed.
        Assert.Equal([SettingsPanelBuilder.PanelName, "UiCanvas_IdCard"], Names(stack.ShownPanels));

        // the video bought the boost the offer would sell: once the screen is clear, it is dropped
        Press(game, Key.Escape);
        // One Escape per panel, from the top down: first the real-name check, then the settings.
        Press(game, Key.Escape);
        game.StepSeconds(1f);
        Assert.Empty(stack.ShownPanels);
        Assert.Empty(stack.QueuedPanels);
        Assert.False(game.Ads.AutoCreate.IsShown);
        // The log line is needed as proof: an offer that had opened and closed again would leave
        // both lists empty too.
        Assert.Contains("panels: UiCanvas_AutoCreate no longer wanted, dropped", game.Infos);
    }

    /// <summary>
    /// Each row names a panel for Open and says whether one Escape hides it. A new name needs its
    /// own case in Open, since an unlisted one falls to the default and opens the video.
    /// </summary>
    public static TheoryData<string, bool> EscapeCases => new()
    {
        { "settings", true },
        { "real-name", true },
        { "offline", true },
        { "shop", true },
        { "new animal", true },
        { "offer before its close shows", false },
        { "offer", true },
        { "ticked special chest", true },
        { "chests", true },
        { "interstitial", true },
        { "video", false },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void EscapeClosesTheTopPanelWhenItHasAWayOut(string panel, bool closes)
    {
        using var game = new PanelGame();
        var parts = game.Farm.Parts;
        SceneObject shown = Open(game, panel);
        Assert.True(shown.ActiveSelf);
        // Escape acts on the top panel, so the case means something only if the opened panel is
        // that one.
        Assert.Same(shown, parts.Modals.Top!.Panel);

        Press(game, Key.Escape);
        Assert.Equal(closes, !shown.ActiveSelf);
    }

    /// <summary>
    /// Both requests are made while the finger is down, and they must be held back for the whole
    /// press and then for ModalStack.FingerRest after the release.
    /// </summary>
    [Fact]
    public void NothingOfTheGamesTimingOpensWhileAFingerIsDownNorHalfASecondAfter()
    {
        using var game = new PanelGame();
        var offer = game.Ads.DoubleReward;
        var inters = game.Ads.Inters;

        // a pan of the camera, held
        game.World.Touch.Press(0, game.World.Screen.Size * new Vector2(0.5f, 0.6f));
        game.Step(2);
        game.Raise(ClientEventType.OpenDoubleRewardPanel);
        SDKManager.Instance.ShowInters2();
        game.StepSeconds(5f);
        Assert.False(offer.IsShown || inters.IsShown);

        game.World.Touch.Release(0);
        // Stops 0.1 s short of the rest; the 0.15 s step below then ends 0.05 s past it, so the
        // two checks bracket the moment of opening.
        game.StepSeconds(ModalStack.FingerRest - 0.1f);
        Assert.False(offer.IsShown || inters.IsShown);
        game.StepSeconds(0.15f);

        // the offer under the interstitial, as the table stacks them
        Assert.True(inters.IsShown && offer.IsShown);
        Assert.Same(inters.Modal, game.Farm.Parts.Modals.Top);
    }

    [Fact]
    public void AnAnimalHeldKeepsTheNewAnimalPanelAndItsAdsWaiting()
    {
        using var game = new PanelGame();
        var farm = game.Farm;
        var animal = farm.PlaceAnimal(0, farm.OnTile(0f, 0f));
        var panel = InGameUiManager.Active!.newAnimalRoot!.SceneObject;
        farm.Press(Farm.FarmGame.Middle(animal));
        game.Step(2);
        // Shows that the press picked the animal up and was not taken for an ordinary touch on the
        // ground.
        Assert.True(farm.Input.isHoldingAnimal);

        // Invoked by hand, so the unlock arrives while the animal is still held, without a merge
        // having to happen.
        farm.Merge.OnNewAnimalUnlocked.Invoke(4);
        game.StepSeconds(2f);
        Assert.False(panel.ActiveSelf);

        farm.Release();
        game.StepSeconds(ModalStack.FingerRest + 0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.True(game.Ads.Inters.IsShown, "the panel asks for its interstitial when it shows");
    }

    [Fact]
    public void APanelJoiningOnASharedCanvasLeavesThatCanvasWhereItIsAndSaysSo()
    {
        using var game = new PanelGame();
        var stack = game.Farm.Parts.Modals;
        var hud = game.Farm.Parts.Hud.Canvas;
        // Kept from before the join, so that any move of the HUD's canvas by the stack would show
        // at the end.
        var order = hud.SortingOrder;
        var panel = game.World.CreateObject("SharedPanel", hud.Transform);
        // Switched off before joining, so that it is Open that brings the panel up.
        panel.SetActive(false);
        var entry = stack.Join(panel, 60, ModalKind.Player);
        Assert.False(entry.OwnsCanvas);
        Assert.Contains(game.Farm.Log.Errors, e => e.StartsWith("panels: SharedPanel shares its canvas", StringComparison.Ordinal));

        // a canvas of its own is laid out by the stack
        var own = PanelCanvas.Create(game.World, "OwnPanel", 60);
        own.SetActive(false);
        var ownEntry = stack.Join(own, 60, ModalKind.Player);
        entry.Open();
        ownEntry.Open();
        game.Step();
        Assert.Equal(order, hud.SortingOrder);
        Assert.Equal([panel.Name, own.Name], Names(stack.ShownPanels));
        // The panel is second from the bottom, at index 1, so it gets the base plus one step. The
        // shared panel counts as a place in the stack even though its canvas is not moved.
        Assert.Equal(stack.BaseSortingOrder + stack.SortingStep, own.GetComponent<UiCanvas>()!.SortingOrder);
    }

    /// <summary>
    /// Brings the named panel to the top and returns the object whose active state Escape should
    /// change. Most cases end by closing the ads, because an ad left over the panel would take the
    /// Escape instead.
    /// </summary>
    private static SceneObject Open(PanelGame game, string panel)
    {
        var parts = game.Farm.Parts;
        switch (panel)
        {
            case "settings":
                Press(game, Key.F1);
                return parts.Settings.Panel.SceneObject;
            case "real-name":
                Press(game, Key.F3);
                return parts.Device.IdCardPanel.Panel!;
            case "offline":
                GameTool.OfficalTime = 7200;
                game.Raise(ClientEventType.OfflineReward);
                CloseAds(game);
                return parts.Device.OfflinePanel.SceneObject;
            case "shop":
                parts.Hud.ShopWindow.SceneObject.SetActive(true);
                CloseAds(game);
                return parts.Hud.ShopWindow.SceneObject;
            case "new animal":
                parts.Farm.Merge.OnNewAnimalUnlocked.Invoke(4);
                CloseAds(game);
                return InGameUiManager.Active!.newAnimalRoot!.SceneObject;
            case "offer before its close shows":
                game.Raise(ClientEventType.OpenDoubleRewardPanel);
                // No wait follows: CloseAds steps a single frame, so the offer's close delay is
                // still running when Escape is pressed.
                CloseAds(game);
                return game.Ads.DoubleReward.SceneObject;
            case "offer":
                game.Raise(ClientEventType.OpenAutoCreatePanel);
                CloseAds(game);
                // Waits out the delay with 0.1 s to spare, which is the only difference in timing
                // from the case above.
                game.StepSeconds(OfferPanel.CloseDelay + 0.1f);
                return game.Ads.AutoCreate.SceneObject;
            case "ticked special chest":
                game.Raise(ClientEventType.OpenSpecialChestPanel);
                CloseAds(game);
                // Toggle flips the box, so its state is read first; toggling a box already ticked
                // would clear it.
                if (!game.Ads.SpecialChestToggle.GetIsSelected())
                {
                    game.Ads.SpecialChestToggle.Toggle();
                }

                Assert.False(game.Ads.SpecialChestClose.SceneObject.ActiveSelf, "ticked, it offers no close button of its own");
                return game.Ads.SpecialChest.SceneObject;
            case "chests":
                game.Raise(ClientEventType.OpenSpecialChestPanel);
                CloseAds(game);
                game.Ads.SpecialChest.OnClickBtnEnter();
                // Needed a second time, for ads that come with the chest window after those of the
                // special chest are gone.
                CloseAds(game);
                return game.Ads.ChestWindow.SceneObject;
            case "interstitial":
                SDKManager.Instance.ShowInters2();
                game.Step();
                return game.Ads.Inters.SceneObject;
            // Reached by "video", the one name in EscapeCases without a case of its own.
            default:
                SDKManager.Instance.ShowReward(null);
                game.Step();
                return game.Ads.RewardVideo.SceneObject;
        }
    }

    // the interstitial and native card a panel asked for, closed as the player closes them
    private static void CloseAds(PanelGame game)
    {
        // Both are closed without asking whether they are shown, so callers need not know which
        // ads a panel brought; the step then lets the stack take note.
        game.Ads.Inters.OnClickClose();
        game.Ads.BigNative.OnClickClose();
        game.Step();
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so that two calls in a row count
    /// as two separate presses. Each call costs two frames of game time.
    /// </summary>
    private static void Press(PanelGame game, Key key)
    {
        game.World.Keyboard.Set(key, true);
        game.Step();
        game.World.Keyboard.Set(key, false);
        game.Step();
    }

    private static string[] Names(IReadOnlyList<ModalPanel> panels) => [.. panels.Select(p => p.Name)];
}
