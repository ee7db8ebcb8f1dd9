/*
 * Starts the whole farm through FarmGame and checks what booting adds around it: the splash, the
 * ad channel with its SDK class, the music that waits for the splash, and the ad calls made when
 * windows open and close. FirstIn runs the splash and switches the music object on when it ends.
 * The ad calls are observed through the lines they write to the log, so the tests compare log text
 * in order.
 */
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Animals;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Farm;

public class BootSceneTests
{
    /// <summary>
    /// Without a channel in the options the game runs as XiaoMi. NoAd is the row that selects a
    /// different SDK class; the other two share the default one.
    /// </summary>
    [Theory]
    [InlineData(null, ChannelType.XiaoMi, typeof(SDKInterfaceDefault))]
    [InlineData(ChannelType.TikTaok, ChannelType.TikTaok, typeof(SDKInterfaceDefault))]
    [InlineData(ChannelType.NoAd, ChannelType.NoAd, typeof(SDKInterfaceNoAd))]
    public void TheFarmStartsBehindItsSplashOnTheBuildsChannelAndTheMusicFollows(ChannelType? given, ChannelType channel, Type sdk)
    {
        using var game = new FarmGame(deliveries: false, options: new GameOptions { Channel = given }, splash: true);
        var splash = game.Parts.Boot.ObjSplash!;
        var music = FirstIn.Instance!.ObjSoundManager!;
        Assert.NotNull(music.GetComponent<MySoundManager>());

        Assert.Equal(channel, GameSetting.Instance.appChannelType);
        Assert.IsType(sdk, KorbSDKInterface.Instance);
        Assert.Same(FirstIn.Instance, game.Parts.Boot);
        game.Step();
        Assert.True(splash.ActiveSelf);
        // The music object is already built with its MySoundManager but stays inactive while the
        // splash is up.
        Assert.False(music.ActiveSelf);

        game.StepSeconds(FirstIn.SplashSeconds + 0.1f);
        Assert.False(splash.ActiveSelf);
        Assert.True(music.ActiveSelf);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void TheSplashTakesThePressesMeantForTheFarm()
    {
        using var game = new FarmGame(deliveries: false, splash: true);
        game.Step();
        var a = game.PlaceAnimal(0, game.OnTile(-1f, -0.5f));
        var b = game.PlaceAnimal(0, game.OnTile(1f, 0.5f));

        // The drag would merge the two animals, but the splash is on top and takes the touches, so
        // both remain and no merge begins.
        game.Drag(a, FarmGame.Middle(b));
        Assert.Equal(2, game.Merge.currentAnimals);
        Assert.False(a.isMerging);

        // Together with the frame already run, this carries the game past the splash; the same
        // drag then starts the merge.
        game.StepSeconds(FirstIn.SplashSeconds);
        game.Drag(a, FarmGame.Middle(b));
        Assert.True(a.isMerging);
    }

    [Fact]
    public void TheHudTheShopAndTheNewAnimalPanelAskForTheirAdsOnTheDefaultChannel()
    {
        using var game = new FarmGame(deliveries: false, options: new GameOptions());
        game.Step();
        Assert.Contains("显示闪屏", game.Log.Infos);
        Assert.Contains("显示Banner:0", game.Log.Infos);

        var shop = Hidden<ShopWindow>(game);
        var popup = Hidden<AnimalPopup>(game);
        // The popup found in the tree must be the one the HUD manager opens, otherwise the log
        // lines below would belong to another object.
        Assert.Same(InGameUiManager.Active!.newAnimalRoot!.SceneObject, popup.SceneObject);

        // Opening the shop shows the banner again and adds an interstitial; closing repeats the
        // banner part without it.
        Assert.Equal(["隐藏 HideBanner", "关闭原生大图", "显示Banner:0", "显示插屏视频"], AdLines(game, () => shop.SceneObject.SetActive(true)));
        Assert.Equal(["隐藏 HideBanner", "关闭原生大图", "显示Banner:0"], AdLines(game, () => shop.SceneObject.SetActive(false)));
        // The popup opens with the big native ad in place of the banner, and closing it brings the
        // banner back.
        Assert.Equal(["关闭原生大图", "隐藏 HideBanner", "显示原生大图 showBigNative", "显示插屏视频"], AdLines(game, () => popup.SceneObject.SetActive(true)));
        Assert.Equal(["隐藏 HideBanner", "关闭原生大图", "显示Banner:0"], AdLines(game, () => popup.SceneObject.SetActive(false)));
    }

    /// <summary>
    /// Both windows start inactive, so the search has to include inactive objects. Single throws if
    /// there is none or more than one.
    /// </summary>
    private static T Hidden<T>(FarmGame game)
        where T : class => game.World.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Single();

    /// <summary>The ad lines <paramref name="act"/> writes, a frame after the last, so the gates are open again.</summary>
    private static List<string> AdLines(FarmGame game, Action act)
    {
        game.Step();
        // Infos holds everything logged so far, so skipping this many leaves the lines written by
        // the action.
        var before = game.Log.Infos.Count();
        act();
        // Keeps lines that mention Banner or start with the words for show or close; other log
        // output during the action is left out.
        return [.. game.Log.Infos.Skip(before).Where(l => l.Contains("Banner", StringComparison.Ordinal) || l.StartsWith("显示", StringComparison.Ordinal) || l.StartsWith("关闭", StringComparison.Ordinal))];
    }
}
