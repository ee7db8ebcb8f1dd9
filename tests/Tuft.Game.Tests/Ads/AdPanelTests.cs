/*
 * Plays the ad panels inside a complete PanelGame run and checks what a player would see, which
 * panel takes a press and when a reward is paid. Requests go in through SDKManager or as bus
 * events, stepped time moves the countdowns, and taps or close handlers end a showing. Each test
 * builds and disposes its own run, and that run must exist before SDKManager.Instance,
 * InGameUiManager.Active or GameTool is used, because these are reached statically and not through
 * the test's own object.
 */
using System.Numerics;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Ads;

public class AdPanelTests
{
    /// <summary>
    /// The reward hangs on the close button, not on the countdown. The counter therefore stays at 0
    /// when the countdown ends and moves only with the tap.
    /// </summary>
    [Fact]
    public void ARewardedVideoOpensItsPanelWhoseCloseWaitsForTheCountdownAndPaysOncePerShowing()
    {
        using var game = new PanelGame();
        var video = game.Ads.RewardVideo;
        var paid = 0;

        SDKManager.Instance.ShowReward(() => paid++);
        Assert.True(video.IsShown);
        Assert.Equal("5 秒后可关闭", video.TxtCountdown!.Text);
        // The two steps add up to exactly the countdown: 0.1 seconds before its end the close
        // button is still hidden, and the last 0.1 brings it out.
        game.World.Step(UiCanvas_RewardVideo.CountdownSeconds - 0.1f);
        Assert.False(video.BtnClose!.SceneObject.ActiveSelf);
        game.World.Step(0.1f);
        Assert.True(video.BtnClose.SceneObject.ActiveSelf);
        Assert.Equal(0, paid);

        game.Tap(video.BtnClose);
        Assert.Equal(1, paid);
        Assert.False(video.IsShown);

        // a second showing starts its countdown over and pays its own request once
        SDKManager.Instance.ShowReward(() => paid += 10);
        Assert.False(video.BtnClose.SceneObject.ActiveSelf);
        game.WatchVideo();
        // 1 from the first showing plus 10 from the second gives 11. A first callback left over
        // and run again would give 12, and a second one paid twice would give 21.
        Assert.Equal(11, paid);
    }

    [Fact]
    public void AVideoPanelHiddenAnotherWayPaysOnlyOnceWhenItIsNextClosed()
    {
        using var game = new PanelGame();
        var video = game.Ads.RewardVideo;
        var paid = 0;
        SDKManager.Instance.ShowReward(() => paid++);
        game.StepSeconds(1f);
        // Switching the object off bypasses the close button, so the first request is left unpaid
        // when the second one arrives.
        video.SceneObject.SetActive(false);

        SDKManager.Instance.ShowReward(() => paid++);
        game.WatchVideo();

        // Two requests were made but only one close was pressed. Both callbacks raise the same
        // counter, so this proves a single payment without saying which request it belonged to.
        Assert.Equal(1, paid);
        // The panel has been shown twice by now. A listener added at each showing would make this
        // count 2 and pay twice for one press.
        Assert.Equal(1, video.BtnClose!.onClick.Count);
    }

    [Fact]
    public void ALargeNativeAdClosesTheBannerFirstAndTheBusClosesEach()
    {
        using var game = new PanelGame();
        var banner = game.Ads.Banner;
        var native = game.Ads.BigNative;
        Assert.True(banner.IsShown, "the HUD asks for a banner when it starts");

        // The banner and the large native ad exclude each other: showing one hides the other, in
        // both directions. The bus event then hides the banner without a replacement being asked
        // for.
        SDKManager.Instance.ShowBigNative();
        Assert.False(banner.IsShown);
        Assert.True(native.IsShown);

        game.Step();
        SDKManager.Instance.ShowBanner("0");
        Assert.True(banner.IsShown);
        Assert.False(native.IsShown);

        game.Raise(ClientEventType.HiddenBanner);
        Assert.False(banner.IsShown);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1680)]
    [InlineData(1280, 720)]
    public void TheBannerCoversNoHudButtonAndOnlyItsCloseTakesPresses(int width, int height)
    {
        using var game = new PanelGame();
        game.World.Screen.Resize(width, height);
        // Only active buttons are compared below, so the shop icon has to be switched on to be
        // among them.
        InGameUiManager.Active!.shopIcon!.SetActive(true);
        game.Step();
        var banner = game.Ads.Banner;
        Assert.True(banner.IsShown);
        // Despite its name this is the rectangle of the close button. The banner's full strip is
        // the rectangle of its Panel child, read next.
        var strip = banner.BtnClose!.Rect.ScreenRect;
        var stripRect = banner.SceneObject.Transform.FindChild("Panel")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(stripRect.Width >= width - 1f, "a strip the width of the screen");

        var buttons = game.Farm.Parts.HudRoot.GetComponentsInChildren<UiButton>().Where(b => b.IsActiveAndEnabled).ToList();
        // Without this check an empty list would let the loop pass without comparing anything.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var r = button.Rect.ScreenRect;
            // The rectangles overlap when they cross on both axes. The comparisons are strict, so
            // a button whose bottom edge is at 900 may touch a strip that starts at 900.
            var overlaps = r.X < stripRect.X + stripRect.Width && stripRect.X < r.X + r.Width && r.Y < stripRect.Y + stripRect.Height && stripRect.Y < r.Y + r.Height;
            Assert.False(overlaps, button.Name + " lies under the banner");
        }

        var ui = UiSystem.Of(game.World);
        // A point 30% across and halfway down the strip must hit nothing, so the banner's body
        // lets presses through. On a strip 540 wide that is 162 from its left edge.
        Assert.Null(ui.HitTest(new Vector2(stripRect.X + (stripRect.Width * 0.3f), stripRect.Y + (stripRect.Height * 0.5f))));
        Assert.Same(banner.BtnClose, ui.ButtonAt(strip.Center));
    }

    [Fact]
    public void EveryPanelStacksInOneOrderAndThePressGoesToTheTopOne()
    {
        using var game = new PanelGame();
        var offer = game.Ads.DoubleReward;
        var native = game.Ads.BigNative;
        var inters = game.Ads.Inters;
        var video = game.Ads.RewardVideo;
        // This one event brings up three panels, since the offer itself asks for the native card
        // and the interstitial.
        game.Raise(ClientEventType.OpenDoubleRewardPanel);
        Assert.True(native.IsShown && inters.IsShown, "the offer asks for both");

        // the video asked for under the interstitial waits for it to close
        SDKManager.Instance.ShowReward(null);
        ToastMgr.Instance.Show("toast", null);
        game.Step();
        Assert.False(video.IsShown);

        // the native card stays under every panel; the toast over them all
        string[] bottomToTop = [FarmSceneSettings.HudName, "UiCanvas_BigNative", "UiCanvas_DoubleReward", "UiCanvas_Inters", BootBuilder.ToastName];
        // Filtering keeps the canvases in their own order, so the comparison checks the stacking
        // as well as the presence of each name. A name listed twice would fail it too.
        Assert.Equal(bottomToTop, UiSystem.Of(game.World).Canvases.Select(c => c.Name).Where(bottomToTop.Contains));

        // a press in the lower middle, over the native card, reaches the top panel as each one closes
        var centre = game.World.Screen.Size * new Vector2(0.5f, 0.75f);
        var ui = UiSystem.Of(game.World);
        Assert.Equal("UiCanvas_Inters", ui.HitTest(centre)!.Canvas!.Name);
        game.Tap(inters.BtnClose!);
        Assert.True(video.IsShown);
        Assert.Equal("UiCanvas_RewardVideo", ui.HitTest(centre)!.Canvas!.Name);
        // The video's close button stays hidden until the countdown has run, so the tap has to
        // wait for all of it.
        game.StepSeconds(UiCanvas_RewardVideo.CountdownSeconds);
        game.Tap(video.BtnClose!);
        Assert.Equal("UiCanvas_DoubleReward", ui.HitTest(centre)!.Canvas!.Name);
        offer.OnClickClose();
        Assert.False(native.IsShown, "the banner the closed offer asks for takes the card's place");
    }

    [Fact]
    public void TheGamesAdPlacementsShowTheirPanels()
    {
        using var game = new PanelGame();
        var ads = game.Ads;
        var hud = game.Farm.Parts.Hud;

        // Activating the window's object is enough to make the shop ask for its ad; no button
        // press is involved.
        hud.ShopWindow.SceneObject.SetActive(true);
        Assert.True(ads.Inters.IsShown, "the shop asks for an interstitial");
        Assert.True(ads.Banner.IsShown);
        game.Tap(ads.Inters.BtnClose!);
        game.Tap(hud.ShopCloseButton);
        Assert.False(ads.Inters.IsShown);
        Assert.True(ads.Banner.IsShown, "closing the shop asks for the banner again");

        // the new-animal panel: the large native ad takes the banner's place, the interstitial covers
        // both once the last tap's finger has rested
        InGameUiManager.Active!.newAnimalRoot!.SceneObject.SetActive(true);
        game.StepSeconds(ModalStack.FingerRest);
        Assert.True(ads.BigNative.IsShown && ads.Inters.IsShown);
        Assert.False(ads.Banner.IsShown);
    }

    [Fact]
    public void TheOfflinePanelsTripleClaimPlaysOnTheVideoPanelAndPaysWhenItCloses()
    {
        using var game = new PanelGame();
        // The balances read below are compared with exact sums after the video, so nothing else
        // may pay in while its countdown runs.
        game.Farm.StopIdleBuildings();
        var offline = game.World.Roots.Single(r => r.Name == DevicePanelsBuilder.OfflinePanelName).GetComponent<UiCanvas_OfflineReward>()!;
        GameTool.OfficalTime = 7200;
        game.Raise(ClientEventType.OfflineReward);
        Assert.True(offline.IsShown);
        // The amounts are set once the panel is open, which makes the claim predictable: three
        // times 1000 coins and 100 wood is 3000 and 300.
        offline.OfficalCoin = 1000;
        offline.OfficalWood = 100;
        var (coins, wood) = (game.Coins, game.Wood);

        // the interstitial it asked for covers it until closed
        game.Ads.Inters.OnClickClose();
        offline.OnClickReward3();
        Assert.True(game.Ads.RewardVideo.IsShown);
        // The video is up but not closed, so the balance must not have moved yet.
        Assert.Equal(coins, game.Coins);
        game.WatchVideo();

        Assert.Equal(coins + 3000, game.Coins, 3);
        Assert.Equal(wood + 300, game.Wood, 3);
        Assert.False(offline.IsShown);
    }
}
