/*
 * Follows the two timed boosts, their offers and the special chest through buying, running out,
 * buying again and being refused. A boost starts when a watched video is closed, or directly when
 * its Show event is raised, which several tests use as a shortcut. Its state is read from static
 * GameTool flags and from the button's own countdown. Offers bring other ads up over themselves,
 * so tests call CloseOtherAds before tapping an offer.
 */
using Tuft.Engine.Services;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Ads;

public class BoostTests
{
    /// <summary>
    /// Each row holds the boost to test, its length in seconds, the timer's text at the start and
    /// the text one second later: 300 seconds reads 05:00 and then 04:59.
    /// </summary>
    public static TheoryData<bool, int, string, string> Boosts => new()
    {
        { true, 300, "05:00", "04:59" },
        { false, 600, "10:00", "09:59" },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void ABoostBoughtWithTheVideoStartsAtOnceAndCountsDownToItsEnd(bool doubleIncome, int length, string fullText, string firstText)
    {
        using var game = new PanelGame();
        RewardAdButton button = doubleIncome ? game.Ads.RewardAd1 : game.Ads.RewardAd2;
        // Running and Idle each require both flags to agree, so a half-switched state, such as a
        // doubled rate while the offer may still open, satisfies neither.
        bool Running() => doubleIncome ? GameTool.RewardRate == 2 && !GameTool.CanOpenDoubleRewardPanel : GameTool.CanCheckMerge && !GameTool.CanOpenAutoCreatePanel;
        bool Idle() => doubleIncome ? GameTool.RewardRate == 1 && GameTool.CanOpenDoubleRewardPanel : !GameTool.CanCheckMerge && GameTool.CanOpenAutoCreatePanel;
        Assert.True(Idle());
        Assert.True(button.ObjRed!.ActiveSelf && button.ObjAd!.ActiveSelf);
        Assert.False(button.TxtTimer!.SceneObject.ActiveSelf);

        game.Tap(button.Btn!);
        Assert.True(Idle(), "nothing before the video is watched");
        game.WatchVideo();

        Assert.True(Running());
        Assert.Equal(length, button.ADTime);
        Assert.True(button.TxtTimer.SceneObject.ActiveSelf);
        Assert.Equal(fullText, button.TxtTimer.Text);
        Assert.False(button.ObjRed.ActiveSelf || button.ObjAd.ActiveSelf);

        // Slightly more than a second, so that rounding in the frame times cannot leave the first
        // tick undone.
        game.StepSeconds(1.01f);
        Assert.Equal(firstText, button.TxtTimer.Text);
        // The mask shows the share of time used up, not the share left: 1/300 is about 0.0033 and
        // 1/600 about 0.0017, which four decimals keep apart.
        Assert.Equal(1f / length, button.ImgMask!.FillAmount, 4);

        // however long a frame, a step takes one second and drops the rest
        button.timer = 0.9f;
        // The timer would reach 0.9 + 2.5 = 3.4 seconds, yet only one is taken off. A 300-second
        // boost goes from 299 to 298, and the timer returns to 0 instead of keeping 2.4.
        game.World.Step(2.5f);
        Assert.Equal(length - 2, button.ADTime);
        Assert.Equal(0f, button.timer);

        // Stops with one second left. The CanTimer condition also ends the loop if the boost
        // finishes early, and the assertion below then fails.
        while (button.CanTimer && button.ADTime > 1)
        {
            game.Step();
        }

        Assert.True(Running(), "still running in its last second");
        game.StepSeconds(1.01f);
        Assert.Equal("00:00", button.TxtTimer.Text);
        Assert.False(button.TxtTimer.SceneObject.ActiveSelf);
        Assert.True(Idle());
        Assert.Equal(0f, button.ImgMask.FillAmount);
        Assert.True(button.ObjRed.ActiveSelf && button.ObjAd.ActiveSelf);

        // bought again (through its offer, which by now covers the HUD): the full length at once, not the last run's "00:00"
        game.Raise(doubleIncome ? ClientEventType.ShowDoubleReward : ClientEventType.ShowAutoCreate);
        Assert.Equal(fullText, button.TxtTimer.Text);
        Assert.True(Running());
    }

    /// <summary>
    /// Runs in both languages because the width of the badge's text depends on the words.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoostsVideoTagAndRedDotHideNoneOfItsBadgeAndItsTimeFitsTheButton(bool chinese)
    {
        using var game = new PanelGame(chinese: chinese);
        foreach (RewardAdButton boost in (RewardAdButton[])[game.Ads.RewardAd1, game.Ads.RewardAd2])
        {
            var badge = Inked(boost.ObjAd!.Transform.FindChild("Badge")!.SceneObject.GetComponent<UiLabel>()!);
            var tag = UiRect.Of(boost.ObjAd.Transform.FindChild("Video")!.SceneObject).ScreenRect;
            var red = UiRect.Of(boost.ObjRed!).ScreenRect;
            Assert.False(Overlap(badge, tag), $"{boost.Name}: the video tag {tag} over the badge {badge}");
            Assert.False(Overlap(badge, red), $"{boost.Name}: the red dot {red} over the badge {badge}");
        }

        // the longest time each shows, while the tag and the dot are hidden
        game.Raise(ClientEventType.ShowDoubleReward);
        // Raising both events starts the boosts without a video, which hides the tags and dots and
        // brings out the timers at their full length.
        game.Raise(ClientEventType.ShowAutoCreate);
        game.Step();
        foreach (RewardAdButton boost in (RewardAdButton[])[game.Ads.RewardAd1, game.Ads.RewardAd2])
        {
            var time = Inked(boost.TxtTimer!);
            var button = boost.Btn!.Rect.ScreenRect;
            // The width check comes first because text that was never laid out has no width and
            // would lie inside the button without proving anything.
            Assert.True(time.Width > 0f && time.X >= button.X && time.Right <= button.Right, $"{boost.Name}: the time {time} within the button {button}");
        }
    }

    // where a centred label's text is drawn, on screen
    private static UiScreenRect Inked(UiLabel label)
    {
        var box = label.Rect.ScreenRect;
        var scale = box.Width / label.Rect.Size.X;
        var size = new System.Numerics.Vector2(label.Layout.Width, label.Layout.Height) * scale;
        return new UiScreenRect(box.Center.X - (size.X / 2f), box.Center.Y - (size.Y / 2f), size.X, size.Y);
    }

    /// <summary>
    /// Rectangles that only share an edge do not count as overlapping, because the comparisons are
    /// strict.
    /// </summary>
    private static bool Overlap(UiScreenRect a, UiScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void ARunningBoostAsksForNoVideoAndItsOfferRestartsIt()
    {
        using var game = new PanelGame();
        var button = game.Ads.RewardAd1;
        game.Raise(ClientEventType.ShowDoubleReward);
        game.StepSeconds(10f);
        // Allows one second either way for where the ticks fall: with a period of 300 the value
        // must lie between 289 and 291.
        Assert.InRange(button.ADTime, RewardAd1.PeriodSeconds - 11, RewardAd1.PeriodSeconds - 9);

        game.Tap(button.Btn!);
        Assert.False(game.Ads.RewardVideo.IsShown);
        // A hidden video panel alone could mean a request that is still waiting, so the pending
        // reward is checked too.
        Assert.False(SDKManager.Instance.HasPendingReward);

        // the offer's video bought while running starts the period again at its full length; the
        // offer opens once the tap's finger has rested
        game.StepSeconds(ModalStack.FingerRest);
        game.Raise(ClientEventType.OpenDoubleRewardPanel);
        var offer = game.Ads.DoubleReward;
        CloseOtherAds(game);
        game.Tap(offer.BtnReward!);
        game.WatchVideo();
        Assert.False(offer.IsShown);
        // The time is set back to the full period, not added to the roughly 290 seconds still
        // left. The rate likewise stays at 2 and is not doubled again to 4.
        Assert.Equal(RewardAd1.PeriodSeconds, button.ADTime);
        Assert.Equal(2, GameTool.RewardRate);
    }

    [Fact]
    public void AnOfferWhoseVideoCannotPlayStaysOpenAndGrantsNothing()
    {
        using var game = new PanelGame();
        ((FixedReachability)game.World.Reachability).Reachability = NetworkReachability.NotReachable;
        game.Raise(ClientEventType.OpenAutoCreatePanel);
        var offer = game.Ads.AutoCreate;
        CloseOtherAds(game);

        // With the network gone the tap leads to a toast instead of a video. The reward is never
        // granted, so the boost stays off and the offer remains open for another try.
        game.Tap(offer.BtnReward!);

        Assert.True(offer.IsShown);
        Assert.False(GameTool.CanCheckMerge);
        Assert.False(game.Ads.RewardAd2.CanTimer);
        Assert.Contains("toast: 请连接网络！", game.Infos);
    }

    [Fact]
    public void WithBothBoostsRunningEveryOfferIsTheSpecialChest()
    {
        using var game = new PanelGame();
        game.Raise(ClientEventType.ShowDoubleReward);
        game.Raise(ClientEventType.ShowAutoCreate);
        // Listening starts after the boosts are running, and covers all three offers so that a
        // wrong one would show up in the recorded list.
        var heard = BusRecorder.Listen(ClientEventType.OpenAutoCreatePanel, ClientEventType.OpenDoubleRewardPanel, ClientEventType.OpenSpecialChestPanel);
        var special = game.Ads.SpecialChest;

        for (var i = 0; i < 3; i++)
        {
            // Puts the offer timer half a second short of its interval, so the one-second wait
            // crosses it once and each round yields one offer.
            SDKManager.Instance.timer10 = SDKManager.OfferInterval - 0.5f;
            game.StepSeconds(1f);
            Assert.True(special.IsShown);
            special.SceneObject.SetActive(false);

            // the interstitial it asked for is up until closed, and the next offer waits for it
            CloseOtherAds(game);
        }

        Assert.Equal(Enumerable.Repeat(ClientEventType.OpenSpecialChestPanel, 3), heard.Heard);
        Assert.False(game.Ads.DoubleReward.IsShown || game.Ads.AutoCreate.IsShown);
    }

    [Fact]
    public void AnOffersCloseShowsAfterThreeSecondsOfRealTimeAndNotEarlyAfterAReopen()
    {
        using var game = new PanelGame();
        var offer = game.Ads.DoubleReward;
        var close = offer.BtnClose!.SceneObject;
        game.World.Time.TimeScale = 0f;

        game.Raise(ClientEventType.OpenDoubleRewardPanel);
        game.Ads.Inters.OnClickClose();
        // 2.9 seconds is just short of the delay, and the next 0.1 completes it.
        game.World.Step(2.9f);
        Assert.False(close.ActiveSelf);
        game.World.Step(0.1f);
        Assert.True(close.ActiveSelf, "real time counts, the game's clock is stopped");

        // closed and opened again within the first delay: the new showing waits its own three seconds
        offer.OnClickClose();
        game.Raise(ClientEventType.OpenDoubleRewardPanel);
        game.Ads.Inters.OnClickClose();
        game.World.Step(1f);
        offer.OnClickClose();
        game.World.Step(1f);
        game.Raise(ClientEventType.OpenDoubleRewardPanel);
        game.Ads.Inters.OnClickClose();
        // Counted from the previous opening, that showing closed at 1 second and this one began at
        // 2, so 3.5 seconds have now passed. A delay left over from the earlier showing would have
        // run out at 3 and revealed the button, while this showing has waited only 1.5.
        game.World.Step(1.5f);
        Assert.False(close.ActiveSelf);
        // Brings this showing's own wait to 2.75 seconds, still too early; the last 0.25 makes it
        // 3.
        game.World.Step(1.25f);
        Assert.False(close.ActiveSelf);
        game.World.Step(0.25f);
        Assert.True(close.ActiveSelf);

        game.World.Time.TimeScale = 1f;
        CloseOtherAds(game);
        game.Tap(offer.BtnClose!);
        Assert.False(offer.IsShown);
    }

    [Fact]
    public void OnXiaoMiTheSpecialChestOffersItsCloseForThreeShowingsThenItsEnter()
    {
        using var game = new PanelGame();
        var special = game.Ads.SpecialChest;
        var toggle = game.Ads.SpecialChestToggle;
        var heard = BusRecorder.Listen(ClientEventType.SelectVideo, ClientEventType.SelectNoVideo);
        var seen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            game.Raise(ClientEventType.OpenSpecialChestPanel);
            game.Step();
            seen.Add(special.BtnEnter!.SceneObject.ActiveSelf);
            // The close and enter buttons must never be in the same state, so the player has
            // exactly one of them at each showing.
            Assert.NotEqual(special.BtnEnter.SceneObject.ActiveSelf, toggle.BtnClose!.ActiveSelf);
            special.SceneObject.SetActive(false);
            CloseOtherAds(game);
        }

        // The first three showings give the close button and the fourth the enter button. The
        // fifth, opened below, must still offer enter for the final tap to work.
        Assert.Equal([false, false, false, true], seen);

        game.Raise(ClientEventType.OpenSpecialChestPanel);
        game.Step();
        CloseOtherAds(game);
        game.Tap(toggle.BtnToggle!);
        Assert.False(toggle.GetIsSelected());
        Assert.True(toggle.BtnClose!.ActiveSelf);
        game.Tap(toggle.BtnToggle!);
        // The toggle starts selected, so the first tap reports no video and the second reports
        // video. Listening began before the four showings, so this also proves that opening the
        // panel raises neither event.
        Assert.Equal([ClientEventType.SelectNoVideo, ClientEventType.SelectVideo], heard.Heard);

        game.Tap(special.BtnEnter!);
        Assert.False(special.IsShown);
        Assert.True(game.Ads.ChestWindow.SceneObject.ActiveSelf);
    }

    // the ads an offer asks for cover it; a player closes them first
    private static void CloseOtherAds(PanelGame game)
    {
        // The handlers are called directly, without a tap, so the order in which the ads cover
        // each other does not matter here. The step afterwards gives the run a frame before the
        // test goes on.
        foreach (AdPanel ad in new AdPanel[] { game.Ads.Inters, game.Ads.BigNative })
        {
            ad.OnClickClose();
        }

        game.Step();
    }
}
