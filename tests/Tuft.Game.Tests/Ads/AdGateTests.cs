/*
 * Checks when the ad manager lets a request through to the platform channel and which messages it
 * sends, along with its timed offers, exit keys, login, play time and lifetime across scenes. An
 * AdsGame made with native: true records the channel's messages, which Messages and Count read
 * back; without it the tests look at log lines or events instead. Time moves by Step, StepSeconds
 * or the game clock, and which of them a test uses matters, because frame gates, cooldowns and the
 * splash window follow different ones.
 */
using Tuft.Engine.Input;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Ads;

public class AdGateTests
{
    [Theory]
    [InlineData(ChannelType.XiaoMi)]
    [InlineData(ChannelType.Oppo)]
    [InlineData(ChannelType.Vivo)]
    [InlineData(ChannelType._233)]
    [InlineData(ChannelType.Ios)]
    public void WithoutCooldownEachGatePassesOncePerFrame(ChannelType channel)
    {
        // On these channels a passed request shuts its gate for the rest of the frame. The second
        // call of each pair must therefore send nothing at all, not even the messages that hide
        // other ads.
        using var game = new AdsGame(channel, native: true);
        var ads = game.Ads;

        ads.ShowBanner("0");
        ads.ShowBanner("0");
        ads.ShowInters2();
        ads.ShowInters2();
        Assert.Equal([(SendAndroid.HideBanner, ""), (SendAndroid.hideBigNative, ""), (SendAndroid.BannerAD, "0"), (SendAndroid.ShowInterVideo, "")], Messages(game));

        game.Step();
        ads.ShowBanner("0");
        ads.ShowInters2();
        // Counts run from the start of the game, so 2 means one pass in each of the two frames.
        Assert.Equal(2, Count(game, SendAndroid.BannerAD));
        Assert.Equal(2, Count(game, SendAndroid.ShowInterVideo));
    }

    [Fact]
    public void OnTikTaokABannerOrInterstitialPassesAtMostOnceIn15Seconds()
    {
        using var game = new AdsGame(ChannelType.TikTaok, native: true);
        var ads = game.Ads;
        var passed = new List<(int Banners, int Inters)>();
        // Waits are the gaps between requests, so these fall at 0, 10 and 16 s. The counts stored
        // are running totals: an unchanged pair means a refused request.
        foreach (var wait in new[] { 0f, 10f, 6f })
        {
            game.StepSeconds(wait);
            ads.ShowBanner("0");
            ads.ShowInters2();
            passed.Add((Count(game, SendAndroid.BannerAD), Count(game, SendAndroid.ShowInterVideo)));
        }

        // at 0 s, 10 s and 16 s: the second is inside the cooldown
        Assert.Equal([(1, 1), (1, 1), (2, 2)], passed);
    }

    /// <summary>Each passing request starts its cooldown from zero: requests at 0, 16, 20, 32 and 46 s.</summary>
    [Fact]
    public void OnTikTaokEveryPassingRequestStartsAFreshCooldown()
    {
        using var game = new AdsGame(ChannelType.TikTaok, native: true);
        var ads = game.Ads;
        var passed = new List<(int Banners, int Inters)>();
        // The refused request at 20 s must not restart the cooldown: 32 s is 16 s after the pass
        // at 16 s, so it goes through, whereas counted from 20 s it would be 12 s and refused.
        foreach (var wait in new[] { 0f, 16f, 4f, 12f, 14f })
        {
            game.StepSeconds(wait);
            ads.ShowBanner("0");
            ads.ShowInters2();
            passed.Add((Count(game, SendAndroid.BannerAD), Count(game, SendAndroid.ShowInterVideo)));
        }

        // 20 s is 4 s after the second pass; 46 s is 14 s after the third
        Assert.Equal([(1, 1), (2, 2), (2, 2), (3, 3), (3, 3)], passed);
    }

    [Fact]
    public void TheDeferredInterstitialIsAskedForOnTheNextFrameOnly()
    {
        using var game = new AdsGame(native: true);
        game.Step();

        // The call itself sends nothing; the request is held until the next frame.
        game.Ads.ShowInters();
        Assert.Equal(0, Count(game, SendAndroid.ShowInterVideo));
        game.Step();
        Assert.Equal(1, Count(game, SendAndroid.ShowInterVideo));
        // Three more frames show that the held request is cleared once it has been sent.
        game.Step(3);
        Assert.Equal(1, Count(game, SendAndroid.ShowInterVideo));
    }

    [Fact]
    public void AnInterstitialTheChannelHasNotReadyLeavesTheGateOpen()
    {
        using var game = new AdsGame(native: true);
        game.Native!.Flags["getIntersFlag"] = false;
        game.Ads.ShowInters2();
        Assert.Equal(0, Count(game, SendAndroid.ShowInterVideo));

        game.Native.Flags["getIntersFlag"] = true;
        // No frame passes between the two calls, so this one gets through only if the unready
        // request left the gate untouched.
        game.Ads.ShowInters2();
        Assert.Equal(1, Count(game, SendAndroid.ShowInterVideo));
    }

    [Fact]
    public void TheBigNativeHidesTheBannerFirstHasNoGateAndWaitsForItsFlag()
    {
        using var game = new AdsGame(native: true);
        // Two calls in one frame both send the full sequence, so no gate applies. Both hide
        // messages come before the show, which keeps the banner and a big native already on screen
        // from overlapping the new one.
        game.Ads.ShowBigNative();
        game.Ads.ShowBigNative();
        Assert.Equal(
            [(SendAndroid.hideBigNative, ""), (SendAndroid.HideBanner, ""), (SendAndroid.showBigNative, ""), (SendAndroid.hideBigNative, ""), (SendAndroid.HideBanner, ""), (SendAndroid.showBigNative, "")],
            Messages(game));

        game.Native!.Flags["getBigNativeFlag"] = false;
        game.Ads.ShowBigNative();
        // The total stays at 2, so the third call showed nothing while the flag was off.
        Assert.Equal(2, Count(game, SendAndroid.showBigNative));
    }

    [Theory]
    [InlineData(5, SendAndroid.ShowInterVideo)]
    [InlineData(12, SendAndroid.ShowSplash)]
    public void ASecondSplashWithin10SecondsIsAnInterstitialInstead(int secondsLater, int expected)
    {
        using var game = new AdsGame(native: true);
        game.Ads.ShowSplash();
        // Moves the clock without stepping the world, so the 10 seconds are measured on the clock
        // and not in frames: 5 falls inside the window, 12 outside.
        game.Game.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        game.Ads.ShowSplash();

        Assert.Equal([(SendAndroid.ShowSplash, ""), (expected, "")], Messages(game));
    }

    [Fact]
    public void TheSplashIsOncePerRunForTheTimerButAFreshRunStartsOver()
    {
        using (var game = new AdsGame(native: true))
        {
            game.Ads.ShowSplash();
            Assert.True(TimerTool.IsHaveShowSplash);
        }

        using var next = new AdsGame(native: true);
        // The flag is static and would outlive the first game, so a new run has to find it reset
        // or its timer would believe the splash had been shown.
        Assert.False(TimerTool.IsHaveShowSplash);
        next.Ads.ShowSplash();
        Assert.Equal([(SendAndroid.ShowSplash, "")], Messages(next));
    }

    [Theory]
    [InlineData(1, true, true, ClientEventType.OpenAutoCreatePanel)]
    [InlineData(1, false, true, ClientEventType.OpenDoubleRewardPanel)]
    [InlineData(1, false, false, ClientEventType.OpenSpecialChestPanel)]
    [InlineData(2, true, true, ClientEventType.OpenDoubleRewardPanel)]
    [InlineData(2, true, false, ClientEventType.OpenAutoCreatePanel)]
    [InlineData(2, false, false, ClientEventType.OpenSpecialChestPanel)]
    [InlineData(3, true, true, ClientEventType.OpenSpecialChestPanel)]
    public void EveryThreeMinutesOneOfferIsRaisedByTheDrawAndTheRunningPeriods(int draw, bool canAuto, bool canDouble, ClientEventType expected)
    {
        using var game = new AdsGame();
        var heard = BusRecorder.Listen(ClientEventType.OpenAutoCreatePanel, ClientEventType.OpenDoubleRewardPanel, ClientEventType.OpenSpecialChestPanel);
        // Fixes the draw. A 1 prefers the auto panel and then the double reward, a 2 the reverse,
        // and both fall back to the chest when neither may open; a 3 goes straight to the chest.
        game.Ads.random = new FixedDraw(draw);
        GameTool.CanOpenAutoCreatePanel = canAuto;
        GameTool.CanOpenDoubleRewardPanel = canDouble;

        // Stops half a second short of the interval so that the next step lands on it exactly; the
        // later full interval shows that the timer repeats.
        game.StepSeconds(SDKManager.OfferInterval - 0.5f);
        Assert.Empty(heard.Heard);
        game.StepSeconds(0.5f);
        Assert.Equal([expected], heard.Heard);
        game.StepSeconds(SDKManager.OfferInterval);
        Assert.Equal([expected, expected], heard.Heard);
    }

    [Fact]
    public void TheBackAndHomeKeysHandTheExitToTheChannelOnAPhoneOnly()
    {
        using (var phone = new AdsGame(native: true))
        {
            // The value is discarded: the property is read for its effect, before any key is
            // pressed.
            _ = phone.Ads;
            Press(phone, Key.Escape);
            Press(phone, Key.Home);
            Assert.Equal(2, Count(phone, SendAndroid.Exit));
        }

        using var desktop = new AdsGame();
        _ = desktop.Ads;
        Press(desktop, Key.Escape);
        // There is no channel here to record messages, so the log is searched for the exit line
        // instead.
        Assert.DoesNotContain("退出", desktop.Infos);
    }

    [Fact]
    public void LoginGoesToTheChannelUntilItHasSucceeded()
    {
        using var game = new AdsGame();
        game.Ads.Login();
        Assert.Contains("登录", game.Infos);

        KorbSDKCallback.InitCallback().IsLogin = true;
        // Drops the lines of the first attempt, so the exact comparison below proves that the
        // second call logs nothing but the refusal.
        game.Game.Log.Clear();
        game.Ads.Login();
        Assert.Equal(["玩家已经登录"], game.Infos);
    }

    [Fact]
    public void AnalyticsNamesReachTheChannelAsTheyAre()
    {
        using var game = new AdsGame(native: true);
        game.Ads.UmCustomeEvent(CustomeEventName.MainUI_show);
        game.Ads.UmCustomeEvent(CustomeEventName.Achievement_mission60);

        Assert.Equal([(SendAndroid.UmCustomEvent, "MainUI_show"), (SendAndroid.UmCustomEvent, "Achievement_mission60")], Messages(game));
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a following press counts as a
    /// new one.
    /// </summary>
    private static void Press(AdsGame game, Key key)
    {
        game.Game.World.Keyboard.Set(key, true);
        game.Step();
        game.Game.World.Keyboard.Set(key, false);
        game.Step();
    }

    /// <summary>
    /// Needs a game made with native: true, since it reads the recorder on Native.
    /// </summary>
    private static List<(int, string)> Messages(AdsGame game) => [.. game.Native!.Messages];

    private static int Count(AdsGame game, int type) => game.Native!.Messages.Count(m => m.Type == type);

    private sealed class FixedDraw(int value) : Random
    {
        /// <summary>
        /// Returns the fixed value without regard to the bounds. Other overloads of Next keep their
        /// random behaviour, so the draw is fixed only for code that calls this one.
        /// </summary>
        public override int Next(int minValue, int maxValue) => value;
    }

    [Fact]
    public void PlayTimeCountsTheWorldsRealSecondsWholeAndStartsAgainOnEachRead()
    {
        using var game = new AdsGame();
        var ads = game.Ads;
        var world = game.Game.World;

        // never started: nothing counted yet, and the count starts here
        world.Step(4f);
        Assert.Equal(0, ads.GetTime());
        world.Step(2f);
        ads.Init();
        world.Step(1.999f);
        // Init restarted the count, so the 2 s before it are gone and 1.999 s is cut down to 1,
        // not rounded.
        Assert.Equal(1, ads.GetTime());

        // the part of a second left over is dropped with the read
        world.Step(0.5f);
        // Had the 0.999 s left over been kept, another 0.5 s would make 1.499 and read as 1.
        Assert.Equal(0, ads.GetTime());

        // real seconds: a paused game still counts, and a long frame counts whole
        world.Time.TimeScale = 0f;
        world.Step(3f);
        world.Step(0.25f);
        // 3 s and 0.25 s since the last read give 3.25, cut to 3, even though the time scale is
        // zero.
        Assert.Equal(3, ads.GetTime());
    }

    [Fact]
    public void TheAdManagerIsTheOneTheSceneBuiltAndAskingBeforeThatIsAnError()
    {
        using (var bare = new TestGame())
        {
            // Asking too early throws instead of quietly creating a manager that no scene has
            // built.
            Assert.Throws<InvalidOperationException>(() => SDKManager.Instance);
            Assert.Throws<InvalidOperationException>(() => KorbSDKInterface.Instance);
            Assert.Throws<InvalidOperationException>(KorbSDKCallback.InitCallback);
        }

        using var game = new AdsGame(ChannelType.TikTaok);
        var ads = game.Ads;
        Assert.True(ads.SceneObject.SurvivesSceneLoad);

        // a rebuilt scene keeps the one that survived, with its gates as they were
        ads.ShowBanner("0");
        // The banner just shown has shut its gate. Getting the same object back with that gate
        // still shut shows that reloading a scene cannot be used to skip the cooldown.
        Assert.Same(ads, BootBuilder.BuildAdManager(game.Game.World, GameSetting.Instance, game.Toast));
        Assert.Single(game.Game.World.Roots, root => root.GetComponent<SDKManager>() != null);
        Assert.Single(game.Game.World.Roots, root => root.GetComponent<KorbSDKCallback>() != null);
        Assert.False(ads.mCanShowBanner);

        // once it is gone the next scene's builder makes a fresh one
        game.Game.World.Destroy(ads.SceneObject);
        // Lets the destruction take effect before the builder looks for a surviving manager.
        game.Step();
        var next = BootBuilder.BuildAdManager(game.Game.World, GameSetting.Instance, game.Toast);
        Assert.NotSame(ads, next);
        Assert.Same(next, SDKManager.Instance);
        Assert.True(next.mCanShowBanner);
    }
}
