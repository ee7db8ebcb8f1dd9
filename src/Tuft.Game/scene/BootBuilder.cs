using System.Collections.Immutable;
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Art;
using Tuft.Game.Boot;
using Tuft.Game.Core;

using static Tuft.Game.Scene.UiPlace;

namespace Tuft.Game.Scene;

/// <summary>
/// The start of the game: the build's channel, the message panel, the splash picture and the boot
/// component that shows it before the music. Built before anything that asks for an ad.
/// </summary>
public static class BootBuilder
{
    public const string SettingName = "GameSetting";
    public const string SplashName = "Splash";
    public const string ToastName = "Toast";
    public const string BootName = "FirstIn";
    public const string Title = "Tuft";

    // the splash covers everything, the toast everything but the splash
    public const int SplashSortingOrder = PanelOrder.Splash;
    public const int ToastSortingOrder = PanelOrder.Toast;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Rgba CloudColor = new(255, 255, 255, 235);
    public static readonly Rgba HillColor = Rgba.Hex(0x7CC456);
    private static readonly Rgba FarHillColor = Rgba.Hex(0x9ED36E);
    public static readonly Rgba TitleColor = Rgba.Hex(0x4A3222);
    private static readonly Rgba TitleShadow = new(255, 255, 255, 170);
    private static readonly ImmutableArray<(Vector2 At, float Size)> Clouds =
    [
        (new(-330f, 620f), 190f), (new(-220f, 650f), 240f), (new(-110f, 610f), 170f),
        (new(250f, 420f), 150f), (new(350f, 450f), 200f), (new(450f, 415f), 140f),
    ];

    private const float TitleSize = 260f;
    private static readonly Vector2 TitleAt = new(0f, 140f);

    private static readonly Vector2 ToastAnchor = new(0.5f, 0.28f);
    private static readonly Vector2 ToastSize = new(760f, 130f);
    private const float ToastFontSize = 48f;
    private static readonly Vector2 ToastMargin = new(28f, 18f);
    private static readonly Rgba ToastBackdrop = new(40, 30, 24, 225);
    private static readonly Rgba ToastTextColor = new(255, 244, 222);

    /// <summary>Everything above; <paramref name="music"/> is the background audio object the splash holds back.</summary>
    public static FirstIn Build(World world, IconAtlas atlas, SceneObject? music)
    {
        var session = GameSession.RequireCurrent;
        var setting = BuildSetting(world, session.Options.Channel ?? ChannelType.XiaoMi);
        world.Log.Info("channel: " + setting.appChannelType);
        var toast = BuildToast(world, atlas);
        var ads = BuildAdManager(world, setting, toast);
        var splash = BuildSplash(world, atlas);
        if (session.Options.DebugKeys)
        {
            world.CreateObject(nameof(RewardVideoHotkey)).AddComponent(new RewardVideoHotkey { ads = ads });
        }

        return BuildBoot(world, new FirstIn { ObjSplash = splash, ObjSoundManager = music, login = ads, bus = session.Bus });
    }

    /// <summary>The build's channel; one that survived a scene load stays the one.</summary>
    public static GameSetting BuildSetting(World world, ChannelType channel)
    {
        if (GameSession.Get<GameSetting>() is { } kept && ActiveReference.IsLive(kept))
        {
            return kept;
        }

        var setting = world.CreateObject(SettingName).AddComponent(new GameSetting { appChannelType = channel });
        setting.SceneObject.KeepAcrossSceneLoads();
        GameSession.Publish(setting);
        return setting;
    }

    /// <summary>
    /// The ad manager and the channel SDK it talks to, chosen by the channel; one that survived a scene
    /// load stays the one. <paramref name="toasts"/> tells a refused video.
    /// </summary>
    public static SDKManager BuildAdManager(World world, IBuildChannel channel, IToasts toasts)
    {
        _ = channel ?? throw new InvalidOperationException("the ad manager needs the build's channel, and there is none");
        _ = toasts ?? throw new InvalidOperationException("the ad manager needs a toast for its messages, and there is none");
        if (GameSession.Get<SDKManager>() is { } kept && ActiveReference.IsLive(kept))
        {
            return kept;
        }

        var session = GameSession.RequireCurrent;
        var sdk = session.HolderOf<KorbSDKInterface>();
        if (sdk == null)
        {
            // one per run: a rebuilt ad manager talks to the same channel SDK
            sdk = KorbSDKInterface.Create(channel.Channel, session.Options.Native, world, session.Bus);
            GameSession.Publish(sdk);
        }

        var receiver = BuildReceiver(world, sdk);
        var ads = world.CreateObject(SDKManager.ObjectName).AddComponent(new SDKManager { sdk = sdk, receiver = receiver, channel = channel, toasts = toasts, bus = session.Bus, native = session.Options.Native });
        GameSession.Publish(ads);
        return ads;
    }

    /// <summary>The object "MarReceive" the native side sends its messages to; one that survived a scene load stays the one.</summary>
    public static KorbSDKCallback BuildReceiver(World world, KorbSDKInterface sdk)
    {
        if (GameSession.Get<KorbSDKCallback>() is { } kept && ActiveReference.IsLive(kept))
        {
            return kept;
        }

        var receiver = world.CreateObject(KorbSDKCallback.ObjectName).AddComponent(new KorbSDKCallback { sdk = sdk });
        receiver.SceneObject.KeepAcrossSceneLoads();
        GameSession.Publish(receiver);
        return receiver;
    }

    /// <summary>The boot component, published before it is created so it knows itself the one; a live one stays.</summary>
    public static FirstIn BuildBoot(World world, FirstIn boot)
    {
        if (FirstIn.Instance is { } kept && ActiveReference.IsLive(kept))
        {
            return kept;
        }

        GameSession.Publish(boot);
        return world.CreateObject(BootName).AddComponent(boot);
    }

    /// <summary>The message panel; one that survived a scene load stays the one.</summary>
    public static ToastMgr BuildToast(World world, IconAtlas atlas)
    {
        if (GameSession.Get<ToastMgr>() is { } kept && ActiveReference.IsLive(kept))
        {
            return kept;
        }

        var root = world.CreateObject(ToastName);
        var canvas = root.AddComponent(new UiCanvas { SortingOrder = ToastSortingOrder });
        canvas.ReferenceResolution = HudValues.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudValues.MatchWidthOrHeight;

        var panel = world.CreateObject("Panel", root.Transform);
        var image = panel.AddComponent<UiImage>();
        image.Sprite = atlas[IconAtlas.Marker];
        image.Color = ToastBackdrop;
        image.RaycastTarget = false;
        Place(image.Rect, ToastAnchor, ToastAnchor, Vector2.Zero, ToastSize);
        var group = panel.AddComponent<UiPanelGroup>();
        group.BlocksRaycasts = false;

        var label = world.CreateObject("Text", panel.Transform).AddComponent<UiLabel>();
        label.Rect.Stretch();
        label.Rect.SizeDelta = -2f * ToastMargin;
        label.FontSize = ToastFontSize;
        label.Color = ToastTextColor;
        label.Alignment = UiTextAlignment.MiddleCenter;
        panel.SetActive(false);

        return PublishToast(root.AddComponent(new ToastMgr { toastText = label, panel = panel, group = group }));
    }

    /// <summary>Makes <paramref name="toast"/> the run's toast, under both its names, kept across scene loads.</summary>
    public static ToastMgr PublishToast(ToastMgr toast)
    {
        toast.SceneObject.KeepAcrossSceneLoads();
        GameSession.Publish(toast);
        GameSession.Publish<IToasts>(toast);
        return toast;
    }

    /// <summary>The game's name over its sky and hills; it takes every press while it shows.</summary>
    public static SceneObject BuildSplash(World world, IconAtlas atlas)
    {
        var root = world.CreateObject(SplashName);
        var canvas = root.AddComponent(new UiCanvas { SortingOrder = SplashSortingOrder });
        canvas.ReferenceResolution = HudValues.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudValues.MatchWidthOrHeight;

        // no sprite: a plain fill, edge to edge
        var sky = root.AddComponent<UiImage>();
        sky.Color = FarmSceneSettings.SkyColor;

        foreach (var (at, size) in Clouds)
        {
            // Discs are flattened to 0.8 of their width, so a size of 240 gives 240 by 192.
            Image(world, root, "Cloud", Centre, at, new Vector2(size, size * 0.8f), atlas[IconAtlas.Disc], CloudColor);
        }

        // The centres lie below the bottom edge, so only the caps of the hills show. This one
        // peaks at -380 + 600 = 220 units above the edge, the nearer one at -520 + 650 = 130,
        // which leaves the far hill visible behind it.
        Image(world, root, "FarHill", BottomCentre, new Vector2(-420f, -380f), new Vector2(1500f, 1200f), atlas[IconAtlas.Disc], FarHillColor);
        Image(world, root, "Hill", BottomCentre, new Vector2(320f, -520f), new Vector2(1900f, 1300f), atlas[IconAtlas.Disc], HillColor);

        // Created before the title so the title lies over it, 6 units to the right and 8 down from
        // the same text.
        Label(world, root, "TitleShadow", TitleAt + new Vector2(6f, -8f), TitleShadow);
        Label(world, root, "Title", TitleAt, TitleColor);
        root.SetActive(false);
        return root;
    }

    private static void Image(World world, SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Sprite sprite, Rgba color)
    {
        var image = world.CreateObject(name, parent.Transform).AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        // Decorations let presses through, which leaves them to the sky image on the root.
        image.RaycastTarget = false;
        // The pivot is the centre whatever the anchor, so the given position is the middle of the
        // picture.
        Place(image.Rect, anchor, Centre, at, size);
    }

    private static void Label(World world, SceneObject parent, string name, Vector2 at, Rgba color)
    {
        var label = world.CreateObject(name, parent.Transform).AddComponent<UiLabel>();
        label.Text = Title;
        label.FontSize = TitleSize;
        label.Bold = true;
        label.Color = color;
        label.Alignment = UiTextAlignment.MiddleCenter;
        Place(label.Rect, Centre, Centre, at, new Vector2(1000f, 340f));
    }
}
