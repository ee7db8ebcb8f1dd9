/*
 * Tests the boot object that opens the game: it shows the splash, asks the ad layer to log in and
 * show its splash ad, starts the music, and later samples the balances and raises the offline
 * reward event. The local Boot helper builds it in an AdsGame with stand-alone splash and music
 * objects. Time is then stepped to just before and just after each threshold, and results are read
 * from the log, a BusRecorder and the GameTool statics. FirstIn.Instance and the once-only
 * requests are shared state that outlives a single object.
 */
using Tuft.Engine.Scene;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Ads;

namespace Tuft.Game.Tests.Boot;

public class FirstInTests
{
    /// <summary>
    /// The two log lines say "log in" and "show splash ad". A channel without ads asks for neither,
    /// yet the splash picture and the music follow the same timing.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.XiaoMi, new[] { "登录", "显示闪屏" })]
    [InlineData(ChannelType.TikTaok, new[] { "登录", "显示闪屏" })]
    [InlineData(ChannelType.NoAd, new string[0])]
    public void TheSplashShowsForTwoSecondsThenTheMusicStarts(ChannelType channel, string[] asked)
    {
        using var game = new AdsGame(channel);
        var (boot, splash, music) = Boot(game);

        Assert.True(splash.ActiveSelf);
        Assert.False(music.ActiveSelf);
        Assert.Equal(asked, game.Infos.Where(l => l is "登录" or "显示闪屏"));
        Assert.True(KorbSDKCallback.InitCallback().IsShowLogin);
        Assert.True(boot.SceneObject.SurvivesSceneLoad);

        // Stops a tenth of a second short of the limit; the next step of 0.2 s ends a tenth past
        // it, so the change is pinned between the two.
        game.StepSeconds(FirstIn.SplashSeconds - 0.1f);
        Assert.True(splash.ActiveSelf);
        Assert.False(music.ActiveSelf);

        game.StepSeconds(0.2f);
        Assert.False(splash.ActiveSelf);
        Assert.True(music.ActiveSelf);
    }

    [Fact]
    public void ASecondBootRemovesItselfAndAsksForNothingAgain()
    {
        using var game = new AdsGame();
        var (first, _, _) = Boot(game);
        var asked = game.Infos.Count();

        // Adds the component by hand, without the builder. It must give way as soon as it is
        // added, with no step in between, and leave the first one as the instance.
        var other = game.Game.World.CreateObject("FirstIn again");
        other.AddComponent<FirstIn>();

        Assert.True(other.IsDestroyed);
        Assert.Same(first, FirstIn.Instance);
        Assert.Equal(asked, game.Infos.Count());

        // a rebuilt scene keeps the boot it has
        Assert.Same(first, BootBuilder.BuildBoot(game.Game.World, new FirstIn { login = game.Ads, bus = EventManager.Instance }));
        Assert.Equal(asked, game.Infos.Count());
    }

    [Fact]
    public void ABootAfterTheFirstIsGoneStillAsksOnlyOncePerProcess()
    {
        using var game = new AdsGame();
        var (first, _, _) = Boot(game);
        // The step lets the destruction finish, and the log is cleared so that the checks below
        // see only what the second boot writes. The memory of having asked must therefore live
        // outside the destroyed object.
        game.Game.World.Destroy(first.SceneObject);
        game.Step();
        game.Game.Log.Clear();

        Boot(game);

        Assert.DoesNotContain("登录", game.Infos);
        Assert.DoesNotContain("显示闪屏", game.Infos);
    }

    [Fact]
    public void TheBalancesAreSampledAt20And24SecondsAndTheOfflinePanelIsCalledOnce()
    {
        using var game = new AdsGame(ChannelType.NoAd);
        game.Game.AddInventory();
        Boot(game);
        var heard = BusRecorder.Listen(ClientEventType.OfflineReward);
        game.Step();
        GameTool.AddCoin(100);

        // The 100 coins were added before the first sample, so they belong to the starting
        // balance. The 40 coins and 7 wood added next fall between the two samples and make up the
        // whole difference.
        game.StepSeconds(FirstIn.FirstSampleAt);
        var startCoin = GameTool.StartCoin;
        Assert.True(startCoin >= 100);
        GameTool.AddCoin(40);
        GameTool.AddWood(7);
        game.StepSeconds(FirstIn.SecondSampleAt - FirstIn.FirstSampleAt - 0.5f);
        Assert.Empty(heard.Heard);

        game.StepSeconds(0.5f);
        Assert.Equal([ClientEventType.OfflineReward], heard.Heard);
        Assert.Equal(40, GameTool.EndCoin - startCoin, 6);
        Assert.Equal(7, GameTool.EndWood - GameTool.StartWood, 6);
        Assert.Single(game.Infos, l => l == "调用离线面板");

        // Half a minute more brings neither a second event nor a new starting sample.
        game.StepSeconds(30f);
        Assert.Single(heard.Heard);
        Assert.Equal(startCoin, GameTool.StartCoin);
    }

    [Fact]
    public void TheBootsStartUpAnswersLogAndALoginSuccessMakesLaterLoginsOnlyLog()
    {
        using var game = new AdsGame(native: true);
        Boot(game);
        var receiver = KorbSDKCallback.InitCallback();
        game.Game.Log.Clear();

        // Feeds the receiver the four message types as the JSON text a native side would send. A
        // failed login is logged as an error and the rest as information; lines starting with
        // "sdk:" are left out of the comparison.
        foreach (var type in new[] { 0, 1, 3, 2 })
        {
            receiver.recieveMessageFromAndroid("{\"type\":" + type + ",\"msg\":\"\"}");
        }

        Assert.Equal(["初始化成功，登录游戏", "SDK初始化失败！", "登录成功,进入游戏..."], game.Infos.Where(l => !l.StartsWith("sdk:", StringComparison.Ordinal)));
        Assert.Equal(["登录失败！"], game.Errors);
        Assert.True(receiver.IsLogin);

        game.Game.Log.Clear();
        // With IsLogin set by the success message, this call logs only that the player is already
        // logged in and sends no request.
        SDKManager.Instance.Login();
        Assert.Equal(["玩家已经登录"], game.Infos);
    }

    [Fact]
    public void ARunShorterThan24SecondsNeverCallsTheOfflinePanel()
    {
        using var game = new AdsGame(ChannelType.NoAd);
        Boot(game);
        var heard = BusRecorder.Listen(ClientEventType.OfflineReward);

        // Ends between the two samples: the first has been taken, the second has not, and the
        // event hangs on the second.
        game.StepSeconds(FirstIn.SecondSampleAt - 0.1f);

        Assert.Empty(heard.Heard);
        Assert.True(FirstIn.Instance!.HasStart1);
        Assert.False(FirstIn.Instance.HasStart2);
    }

    /// <summary>
    /// Creates the splash switched off, so a test that finds it on knows the boot did it. The boot
    /// acts while it is being built; callers check the result without stepping first.
    /// </summary>
    private static (FirstIn Boot, SceneObject Splash, SceneObject Music) Boot(AdsGame game)
    {
        var world = game.Game.World;
        var splash = world.CreateObject("Splash");
        splash.SetActive(false);
        var music = world.CreateObject("Music");
        var boot = BootBuilder.BuildBoot(world, new FirstIn { ObjSplash = splash, ObjSoundManager = music, login = game.Ads, bus = EventManager.Instance });
        return (boot, splash, music);
    }
}
