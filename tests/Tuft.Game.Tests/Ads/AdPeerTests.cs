/*
 * Checks the wiring between the ad manager, the event bus, the channel setting and the objects
 * that use them. One test builds a whole farm and compares references, another loads an empty
 * scene and expects the boot's objects to survive, and the rest leave out one peer and expect an
 * error naming it. The last two kinds start from a bare TestGame or AdsGame, so that the test
 * decides which peers exist.
 */
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Animals;
using Tuft.Game.Art;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Ads;

/// <summary>The ads, the boot and the device panels get their peers from the builders, and a missing one stops the build.</summary>
public class AdPeerTests
{
    /// <summary>
    /// Built on first use and then shared by the theory's cases, so the atlas is made at most once
    /// for this class.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    /// <summary>
    /// Assert.Same compares references, so an equal but separate manager or bus would fail. That
    /// matters because a panel holding another bus would miss the events raised on this one.
    /// </summary>
    [Fact]
    public void EveryPartOfTheFarmTalksToTheRunsOwnAdManagerBusAndChannel()
    {
        using var game = new FarmGame(options: new GameOptions { Channel = ChannelType.Oppo });
        var p = game.Parts;
        var ads = SDKManager.Instance;
        var bus = game.Session.Bus;

        Assert.Same(bus, EventManager.Instance);
        Assert.Same(KorbSDKInterface.Instance, ads.sdk);
        Assert.Same(KorbSDKInterface.Instance, KorbSDKCallback.InitCallback().sdk);
        Assert.Same(GameSetting.Instance, ads.channel);
        Assert.Same(ToastMgr.Instance, ads.toasts);
        Assert.Same(ToastMgr.Instance, GameSession.Get<IToasts>());
        Assert.Same(bus, ads.bus);

        Assert.Same(ads, p.Boot.login);
        Assert.Same(bus, p.Boot.bus);
        Assert.Same(ads, p.Hud.Manager.ads);
        Assert.Same(bus, p.Hud.Manager.bus);
        Assert.Same(p.Farm.Merge, p.Hud.Manager.merge);
        Assert.Same(p.Farm.Inventory, p.Hud.Manager.inventory);
        Assert.Same(p.Farm.Tiles, p.Hud.Manager.tiles);
        Assert.Same(ads, p.Hud.ShopWindow.ads);
        Assert.Same(ads, Hidden<AnimalPopup>(game).ads);

        var offline = p.Device.OfflinePanel;
        Assert.Same(GameSetting.Instance, offline.channel);
        Assert.Same(ads, offline.ads);
        Assert.Same(bus, offline.bus);
        Assert.Same(p.Device.Offline, offline.offline);
        Assert.Same(p.Wood.Shredder, offline.shredder);
        Assert.Same(p.Album.Ledger, offline.ledger);

        // These share a base type and therefore a bus field, but only the rewarded video is also
        // checked for the ad manager.
        AdPanel[] panels = [p.Ads.Banner, p.Ads.BigNative, p.Ads.Inters, p.Ads.RewardVideo];
        Assert.All(panels, panel => Assert.Same(bus, panel.bus));
        Assert.Same(ads, p.Ads.RewardVideo.ads);
        OfferPanel[] offers = [p.Ads.DoubleReward, p.Ads.AutoCreate];
        Assert.All(offers, offer => Assert.Same(ads, offer.ads));
        Assert.All(offers, offer => Assert.Same(bus, offer.bus));
        RewardAdButton[] boosts = [p.Ads.RewardAd1, p.Ads.RewardAd2];
        Assert.All(boosts, boost => Assert.Same(ads, boost.ads));
        Assert.All(boosts, boost => Assert.Same(bus, boost.bus));
        Assert.Same(ads, p.Ads.SpecialChest.ads);
        Assert.Same(bus, p.Ads.SpecialChest.bus);
        Assert.Same(GameSetting.Instance, p.Ads.SpecialChestToggle.channel);
        Assert.Same(bus, p.Ads.SpecialChestToggle.bus);
        Assert.Same(ads, p.Ads.ChestWindow.ads);
        Assert.Same(ToastMgr.Instance, p.Ads.ChestWindow.toasts);
        Assert.Same(bus, p.Ads.ChestWindow.bus);

        Assert.Same(bus, p.Settings.Panel.bus);
        Assert.Same(bus, p.Settings.Hotkey.bus);
        Assert.Same(bus, p.Settings.Music.GetComponent<MySoundManager>()!.bus);
        Assert.Same(bus, Hidden<SoundEffects>(game).bus);
    }

    [Fact]
    public void TheBootsObjectsOutliveASceneLoadAndStayTheRunsOwn()
    {
        using var game = new AdsGame();
        var world = game.Game.World;
        // AdsGame builds the setting, the toast and the ad manager but no FirstIn, so that one is
        // added here before the scene changes.
        var boot = BootBuilder.BuildBoot(world, new FirstIn { login = game.Ads, bus = EventManager.Instance });
        var kept = new object[] { GameSetting.Instance, ToastMgr.Instance, SDKManager.Instance, KorbSDKCallback.InitCallback(), boot };

        // The new scene's builder does nothing, so whatever is found afterwards must have survived
        // the load and cannot have been rebuilt by it.
        world.LoadScene(_ => { });
        game.Step();

        Assert.Equal(kept, new object[] { GameSetting.Instance, ToastMgr.Instance, SDKManager.Instance, KorbSDKCallback.InitCallback(), FirstIn.Instance! });
        // A static reference can go on pointing at a destroyed component, so matching instances
        // alone would not prove survival.
        Assert.All(kept, k => Assert.False(((Engine.Scene.Component)k).IsDestroyed));
    }

    /// <summary>
    /// The first value selects the build to run and what is left out; the second is a fragment the
    /// exception's message must contain.
    /// </summary>
    public static TheoryData<string, string> Missing => new()
    {
        { "ad manager's channel", "the ad manager needs the build's channel" },
        { "ad manager's toast", "the ad manager needs a toast" },
        { "HUD's ads", "the HUD needs the ad manager" },
        { "ad panels' ad manager", "no ad manager" },
        { "offline panel's channel", "no channel setting" },
        { "offline panel's ad manager", "no ad manager" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void AMissingPeerStopsTheBuildAndNamesIt(string peer, string named)
    {
        using var game = new TestGame();
        var world = game.World;
        var toast = BootBuilder.PublishToast(world.CreateObject("Toast").AddComponent<ToastMgr>());

        // the panels' labels need a language before they reach the peer under test
        SettingsPanelBuilder.PublishLanguage(world, chinese: false);
        // Only the case about the offline panel's missing channel goes without a setting. The
        // other offline case has one, so its build gets past the channel and stops at the absent
        // ad manager.
        if (!peer.StartsWith("offline panel's channel", StringComparison.Ordinal))
        {
            BootBuilder.BuildSetting(world, ChannelType.XiaoMi);
        }

        // Each build is wrapped in a delegate so that it runs inside Assert.Throws. The last arm
        // serves both offline cases, whose different messages come from the setting made or left
        // out above.
        Action build = peer switch
        {
            "ad manager's channel" => () => BootBuilder.BuildAdManager(world, null!, toast),
            "ad manager's toast" => () => BootBuilder.BuildAdManager(world, GameSetting.Instance, null!),
            "HUD's ads" => () => HudBuilder.Build(world, HudSprites.From(Atlas.Value), null, null, 1, Shop(game), null!),
            "ad panels' ad manager" => () => AdPanelsBuilder.Build(world, Atlas.Value, UiRect.Of(world.CreateObject("Hud"))),
            _ => () => DevicePanelsBuilder.BuildOffline(world, Atlas.Value),
        };

        var e = Assert.Throws<InvalidOperationException>(build);
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APanelMadeWithoutItsAdManagerFailsLoudlyInsteadOfAskingNobody()
    {
        using var game = new TestGame();
        var shop = game.World.CreateObject("Shop");
        // The object is switched off before the component is added, so the shop window does not
        // start until SetActive(true) below. The missing manager is then met during activation,
        // and the test reads the failure from the log because no exception reaches it.
        shop.SetActive(false);
        shop.AddComponent<ShopWindow>();

        shop.SetActive(true);

        // the step's failure is caught and logged, naming what was missing
        Assert.Contains(game.Log.Errors, l => l.Contains("the shop window was built without the ad manager", StringComparison.Ordinal));
    }

    private static ShopPeers Shop(TestGame game)
    {
        // The managers sit on an inactive object, so they can be handed over as peers without
        // starting to run.
        var dormant = game.World.CreateObject("Managers");
        dormant.SetActive(false);
        return new ShopPeers(dormant.AddComponent<MergeManager>(), game.AddInventory(), dormant.AddComponent<Land.TileManager>(), Ui.LocalizationManager.Instance ?? SettingsPanelBuilder.PublishLanguage(game.World, chinese: false));
    }

    /// <summary>
    /// Inactive objects are searched as well, because popups may be switched off. Single throws if
    /// there is no match or more than one, so it also proves the component is unique.
    /// </summary>
    private static T Hidden<T>(FarmGame game)
        where T : class => game.World.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Single();
}
