/*
 * Creates the advertising and reward UI as scene objects in code and hands each panel component
 * its buttons, labels, ad manager and event bus. Build is the entry point: it makes the chest
 * window first, because the special chest offer is given that window's object, then the other
 * panels and the two HUD buttons, and last links the simulated ad channel to the bus the panels
 * were given. The private builders share a pattern: open a canvas or a HUD node, fill it with
 * child nodes through the small helpers at the end, then add the component that drives them. The
 * current game session, ad manager, game settings and toast manager should be in place before
 * Build runs, because their instances are read and stored while it builds.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Art;
using Tuft.Game.Ui;

using static Tuft.Game.Scene.UiPlace;

namespace Tuft.Game.Scene;

/// <summary>
/// Builds the reward side of the screen: the two boost buttons on the HUD, the offers, the chest
/// window, and the panels that play the simulated channel's ads, each on its canvas in
/// <see cref="PanelOrder"/>. Every value they are laid out from is here.
/// </summary>
public static class AdPanelsBuilder
{
    // the banner stays lower than the HUD's lowest button (the shop icon starts 70 units up)
    public const float BannerHeight = 64f;

    // the boost buttons under the coin counter, as the settings button sits under the wood
    public static readonly Vector2 BoostSize = new(120f, 120f);
    /// <summary>
    /// Both positions are the button's top left corner, measured from the HUD's top left. With 120
    /// high buttons the first covers 130 to 250 units under the top margin and the second 280 to
    /// 400, so a change to BoostSize has to be matched in these offsets to keep the 30 unit gap.
    /// </summary>
    public static readonly Vector2 Boost1Position = new(HudValues.SideMargin, -(HudValues.TopMargin + 130f));
    public static readonly Vector2 Boost2Position = new(HudValues.SideMargin, -(HudValues.TopMargin + 280f));

    // the simulated video's screen, edge to edge
    public static readonly Rgba VideoBack = Rgba.Hex(0x101418);

    // offers sit in the upper half, so the large native ad they ask for (lower half) leaves their buttons free
    private static readonly Vector2 OfferCardSize = new(860f, 760f);
    /// <summary>
    /// Measured from the screen's centre to the card's centre: 420 less half of 760 puts the lower
    /// edge 40 units above the middle. The native card's top edge is at 150 + 680 = 830 units from
    /// the bottom, so the two stay apart while the canvas is at least 1580 units high.
    /// </summary>
    private static readonly Vector2 OfferCardPosition = new(0f, 420f);
    private static readonly Vector2 NativeCardSize = new(900f, 680f);
    public const float NativeCardBottom = 150f;
    private static readonly Vector2 ChestCardSize = new(940f, 1200f);
    private static readonly Vector2 ChestRowSize = new(860f, 300f);
    private const float CloseSize = 110f;

    // the full-screen ads' close, below the HUD's top corner (counters, settings, boosts) so it reads as the ad's own
    private static readonly Vector2 FullScreenClose = new(-40f - (CloseSize * 0.5f), -460f);

    /// <summary>
    /// These serve both as anchors and as pivots, in fractions of a rect with x running right and y
    /// running up, so (0, 1) is the top left corner and (0.5, 0) the middle of the bottom edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    private static readonly Rgba Dim = Rgba.Hex(0x000000, 150);
    private static readonly Rgba Ink = Rgba.Hex(0x4A3222);
    private static readonly Rgba BannerColor = Rgba.Hex(0x203040, 235);
    private static readonly Rgba AdBlue = Rgba.Hex(0x2B5D8C);
    private static readonly Rgba RowColor = Rgba.Hex(0xF3E3C3);
    private static readonly Rgba MaskColor = Rgba.Hex(0x000000, 150);
    private static readonly Rgba Boost1Color = Rgba.Hex(0xF2B233);
    private static readonly Rgba Boost2Color = Rgba.Hex(0x4C9BE8);

    // what every panel here is handed: the run's bus and the ad manager the boot built
    private static Core.EventManager Bus => Core.GameSession.RequireCurrent.Bus;

    /// <summary>
    /// Looked up at each use, but a panel keeps the instance it was given while being built;
    /// replacing the manager afterwards would not reach panels that already exist.
    /// </summary>
    private static SDKManager Ads => SDKManager.Instance;

    /// <summary>Everything above. <paramref name="hud"/> is the HUD's canvas, where the boost buttons go.</summary>
    public static AdPanelParts Build(World world, IconAtlas atlas, UiRect hud)
    {
        // Read once and passed down, so the texts made by one Build call are all in the same
        // language.
        var chinese = LocalizationManager.IsChineseNow;
        // Has to come before the special chest, which takes this window's scene object as its
        // ObjChestWindow.
        var chest = BuildChestWindow(world, atlas, chinese, out var chestClose);
        var (special, toggle, specialClose) = BuildSpecialChest(world, atlas, chinese, chest.SceneObject);
        // Arguments are evaluated from left to right, so the order here is also the order in which
        // the remaining canvases and buttons are created. It has to match the record's parameter
        // order as well.
        var parts = new AdPanelParts(
            BuildBanner(world, atlas, chinese),
            BuildBigNative(world, atlas, chinese),
            BuildInters(world, atlas, chinese),
            BuildRewardVideo(world, atlas, chinese),
            BuildOffer<UiCanvas_DoubleReward>(world, atlas, chinese, "UiCanvas_DoubleReward", "双倍收益", "Double Income", "看视频，5分钟内所有收益翻倍", "Watch a video: all income doubled for 5 minutes", atlas[IconAtlas.Coin], "×2"),
            BuildOffer<UiCanvas_AutoCreate>(world, atlas, chinese, "UiCanvas_AutoCreate", "自动合成", "Auto Merge", "看视频，10分钟内动物自动合成", "Watch a video: animals merge by themselves for 10 minutes", atlas[IconAtlas.Hand], chinese ? "自动" : "AUTO"),
            special,
            toggle,
            specialClose,
            chest,
            chestClose,
            BuildBoost<RewardAd1>(world, atlas, hud, "RewardAd1", Boost1Position, Boost1Color, atlas[IconAtlas.Coin], "×2"),
            BuildBoost<RewardAd2>(world, atlas, hud, "RewardAd2", Boost2Position, Boost2Color, atlas[IconAtlas.Hand], chinese ? "自动" : "AUTO"));

        // The hotkey object exists only when the session's options ask for debug keys; otherwise
        // nothing is created for it.
        if (Core.GameSession.RequireCurrent.Options.DebugKeys)
        {
            world.CreateObject(nameof(OfferHotkey)).AddComponent(new OfferHotkey { ads = SDKManager.Instance });
        }

        // the simulated channel plays its ads on these panels from now on
        if (KorbSDKInterface.Instance is SDKInterfaceDefault simulated)
        {
            // The screen is given the same bus as the panels, which is how the channel reaches
            // them without holding references to them. It is attached after the panels are built,
            // so they exist before the channel can play on them. With any other channel type this
            // step is skipped.
            simulated.AttachScreen(new BusAdScreen(Bus));
        }

        return parts;
    }

    /// <summary>
    /// The strip is anchored to both ends of the bottom edge, so its width follows the screen: a
    /// SizeDelta.X of 0 means exactly as wide as the parent, while Y is the plain height. The
    /// bottom pivot makes it grow upwards from the edge. Its fill takes no presses, so a tap beside
    /// the close button is not caught by the strip's background.
    /// </summary>
    private static UiCanvas_Banner BuildBanner(World world, IconAtlas atlas, bool chinese)
    {
        var root = Canvas(world, "UiCanvas_Banner", PanelOrder.Banner);
        var panel = Node(root, "Panel");
        panel.Rect.AnchorMin = Vector2.Zero;
        panel.Rect.AnchorMax = new Vector2(1f, 0f);
        panel.Rect.Pivot = BottomCentre;
        panel.Rect.SizeDelta = new Vector2(0f, BannerHeight);
        Image(panel, null, BannerColor).RaycastTarget = false;
        var ad = Node(panel, "AD");
        ad.Rect.Stretch();
        var text = Node(ad, "Text");
        text.Rect.Stretch();
        Label(text, chinese ? "广告 · 模拟横幅" : "AD · simulated banner", 36f, Rgba.White, UiTextAlignment.MiddleCenter);
        // The button is 64 - 12 = 52 units, leaving 6 above and below. Its position is its centre,
        // so the 12 unit margin needs half the size added: -12 - 26 = -38.
        var close = CloseButton(ad, atlas, Right, new Vector2(-12f - ((BannerHeight - 12f) * 0.5f), 0f), BannerHeight - 12f);
        // The initializer fills the fields before AddComponent receives the component, so any
        // start-up code that runs on adding already finds its button and bus. The other builders
        // rely on the same order.
        return root.AddComponent(new UiCanvas_Banner { BtnClose = close, bus = Bus });
    }

    /// <summary>
    /// The card hangs from its bottom edge, NativeCardBottom units up, which clears the 64 unit
    /// banner. The same constant is given to the component as CardBottom, together with the card's
    /// rect, so placement and component agree on the resting height.
    /// </summary>
    private static UiCanvas_BigNative BuildBigNative(World world, IconAtlas atlas, bool chinese)
    {
        var root = Canvas(world, "UiCanvas_BigNative", PanelOrder.BigNative);
        var panel = Node(root, "Panel");
        Place(panel.Rect, BottomCentre, BottomCentre, new Vector2(0f, NativeCardBottom), NativeCardSize);
        Image(panel, atlas[IconAtlas.Panel], Rgba.White);
        var ad = Node(panel, "AD");
        ad.Rect.Stretch();
        var title = Node(ad, "Title");
        Place(title.Rect, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -80f), new Vector2(760f, 90f));
        Label(title, chinese ? "原生广告（模拟）" : "Native ad (simulated)", 54f, Ink, UiTextAlignment.MiddleCenter, bold: true);
        var picture = Node(ad, "Picture");
        Place(picture.Rect, Centre, Centre, new Vector2(0f, -10f), new Vector2(700f, 330f));
        Image(picture, atlas[IconAtlas.Marker], AdBlue).RaycastTarget = false;
        var icon = Node(picture, "Icon");
        Place(icon.Rect, Centre, Centre, Vector2.Zero, new Vector2(220f, 220f));
        Icon(icon, atlas[IconAtlas.Chest]);
        var more = Node(ad, "More");
        Place(more.Rect, BottomCentre, Centre, new Vector2(0f, 90f), new Vector2(420f, 110f));
        // Drawn like a button but a plain picture: it has no UiButton and takes no presses, so a
        // tap on it falls through to the card behind.
        Image(more, atlas[IconAtlas.ButtonOrange], Rgba.White).RaycastTarget = false;
        var moreText = Node(more, "Text");
        moreText.Rect.Stretch();
        Label(moreText, chinese ? "了解更多" : "Learn more", 48f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        // Half of 110 plus a margin of 20 gives -75 on both axes, which puts the button's top and
        // right edges 20 units inside the card. The offers and chest cards use the same sum, and
        // Card's title width depends on it.
        var close = CloseButton(ad, atlas, TopRight, new Vector2(-20f - (CloseSize * 0.5f), -20f - (CloseSize * 0.5f)), CloseSize);
        return root.AddComponent(new UiCanvas_BigNative { BtnClose = close, Card = panel.Rect, CardBottom = NativeCardBottom, bus = Bus });
    }

    // a canvas covered edge to edge, its "Panel/AD" ready for the ad's own parts
    private static (SceneObject Root, NodeRef Ad) FullScreen(World world, string name, int order, Rgba color)
    {
        // The fill keeps its presses, unlike the banner's, so taps that miss the close button stop
        // here instead of reaching the panels below. Callers put the ad's widgets under Ad and the
        // component on Root.
        var root = Canvas(world, name, order);
        var panel = Node(root, "Panel");
        panel.Rect.Stretch();
        Image(panel, null, color);
        var ad = Node(panel, "AD");
        ad.Rect.Stretch();
        return (root, ad);
    }

    /// <summary>
    /// The icon is centred at 160 and 360 high, so it ends 20 units below the middle, and the 120
    /// high text starts at 60 below: 40 units stay free between them. Move one and check the other.
    /// </summary>
    private static UiCanvas_Inters BuildInters(World world, IconAtlas atlas, bool chinese)
    {
        var (root, ad) = FullScreen(world, "UiCanvas_Inters", PanelOrder.Inters, AdBlue);
        var icon = Node(ad, "Icon");
        Place(icon.Rect, Centre, Centre, new Vector2(0f, 160f), new Vector2(360f, 360f));
        Icon(icon, atlas[IconAtlas.Chest]);
        var text = Node(ad, "Text");
        Place(text.Rect, Centre, Centre, new Vector2(0f, -120f), new Vector2(960f, 120f));
        Label(text, chinese ? "插屏广告（模拟）" : "Interstitial ad (simulated)", 64f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        var close = CloseButton(ad, atlas, TopRight, FullScreenClose, CloseSize);
        return root.AddComponent(new UiCanvas_Inters { BtnClose = close, bus = Bus });
    }

    /// <summary>
    /// The video is a still screen: a play picture, two lines of text and a countdown label that
    /// starts empty. The component gets the label to write to and, unlike the banner, native and
    /// interstitial panels, also the ad manager.
    /// </summary>
    private static UiCanvas_RewardVideo BuildRewardVideo(World world, IconAtlas atlas, bool chinese)
    {
        var (root, ad) = FullScreen(world, "UiCanvas_RewardVideo", PanelOrder.RewardVideo, VideoBack);
        var play = Node(ad, "Play");
        Place(play.Rect, Centre, Centre, new Vector2(0f, 180f), new Vector2(300f, 220f));
        Icon(play, atlas[IconAtlas.Video]);
        var title = Node(ad, "Title");
        Place(title.Rect, Centre, Centre, new Vector2(0f, -40f), new Vector2(960f, 120f));
        Label(title, chinese ? "模拟视频" : "Simulated video", 76f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        var hint = Node(ad, "Hint");
        Place(hint.Rect, Centre, Centre, new Vector2(0f, -150f), new Vector2(960f, 80f));
        Label(hint, chinese ? "看完关闭即可获得奖励" : "Close it when it ends to get the reward", 44f, Rgba.Hex(0xC8D0D8), UiTextAlignment.MiddleCenter);
        var countdown = Node(ad, "Countdown");
        // The right pivot and the -40 offset give the label the same right edge as the close
        // button, and Y is taken from FullScreenClose, so both occupy the same corner and a change
        // to the close button's height moves the countdown with it. Its margin of 40 is written
        // out here and has to be changed by hand.
        Place(countdown.Rect, TopRight, new Vector2(1f, 0.5f), new Vector2(-40f, FullScreenClose.Y), new Vector2(520f, 80f));
        var countdownLabel = Label(countdown, "", 44f, Rgba.White, UiTextAlignment.MiddleRight);
        var close = CloseButton(ad, atlas, TopRight, FullScreenClose, CloseSize);
        return root.AddComponent(new UiCanvas_RewardVideo { BtnClose = close, TxtCountdown = countdownLabel, bus = Bus, ads = Ads });
    }

    /// <summary>
    /// One layout for every offer; the type argument decides which component drives it. The
    /// OfferPanel constraint is what lets the shared fields be set here, and new() what lets it be
    /// created. From the top of the 760 high card the icon covers 180 to 380, the text 385 to 505
    /// and the button 540 to 680, so a taller text box has 35 units to grow into.
    /// </summary>
    private static T BuildOffer<T>(World world, IconAtlas atlas, bool chinese, string name, string zhTitle, string enTitle, string zhText, string enText, Sprite icon, string badge)
        where T : OfferPanel, new()
    {
        var root = Canvas(world, name, PanelOrder.OffersAndChests);
        var card = Card(root, atlas, OfferCardPosition, OfferCardSize, chinese ? zhTitle : enTitle);
        var picture = Node(card, "Icon");
        Place(picture.Rect, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -280f), new Vector2(200f, 200f));
        Icon(picture, icon);
        var badgeNode = Node(picture, "Badge");
        // Anchored to the icon's lower right corner with the badge's centre almost on it, so the
        // badge overlaps the picture and moves with it.
        Place(badgeNode.Rect, new Vector2(1f, 0f), Centre, new Vector2(10f, 20f), new Vector2(160f, 90f));
        Label(badgeNode, badge, 64f, Rgba.Hex(0xE0452B), UiTextAlignment.MiddleCenter, bold: true);
        var text = Node(card, "Text");
        Place(text.Rect, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -445f), new Vector2(760f, 120f));
        // Wrapping is needed because the English sentences are long for a 760 unit line at size
        // 44; the 120 unit box leaves height for a second line.
        Label(text, chinese ? zhText : enText, 44f, Ink, UiTextAlignment.MiddleCenter).Wrap = true;
        var reward = WideButton(card, atlas, "BtnReward", new Vector2(0f, 80f), IconAtlas.ButtonGreen, chinese ? "看视频领取" : "Watch to get", atlas[IconAtlas.Video]);
        var close = CloseButton(card, atlas, TopRight, new Vector2(-20f - (CloseSize * 0.5f), -20f - (CloseSize * 0.5f)), CloseSize);
        return root.AddComponent(new T { BtnClose = close, BtnReward = reward, ads = Ads, bus = Bus });
    }

    /// <summary>
    /// Built apart from the other offers because it has two alternative main buttons and a tick
    /// box. From the card's bottom the buttons cover 100 to 240 units and the tick row 245 to 325,
    /// so there are 5 units to spare between them.
    /// </summary>
    private static (UiCanvas_SpecialChest Panel, ToogleHelper Toggle, UiButton Close) BuildSpecialChest(World world, IconAtlas atlas, bool chinese, SceneObject chestWindow)
    {
        var root = Canvas(world, "UiCanvas_SpecialChest", PanelOrder.OffersAndChests);
        var card = Card(root, atlas, OfferCardPosition, OfferCardSize, chinese ? "神秘宝箱" : "Special Chests");
        var picture = Node(card, "Icon");
        Place(picture.Rect, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -250f), new Vector2(200f, 200f));
        Icon(picture, atlas[IconAtlas.Chest]);

        // one line in either language: a second one would run into the tick box below
        var text = Node(card, "Text");
        Place(text.Rect, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -395f), new Vector2(760f, 90f));
        Label(text, chinese ? "每天开宝箱，赢大量金币和木材" : "Daily chests full of coins and wood", 42f, Ink, UiTextAlignment.MiddleCenter).Wrap = true;

        var enter = WideButton(card, atlas, "BtnEnter", new Vector2(0f, 100f), IconAtlas.ButtonOrange, chinese ? "打开" : "Open", null);
        // Placed exactly over the enter button, as the tick box offers one of the two at a time.
        // This one hides the panel through HidePanel on the root, while the corner button below
        // goes through the panel's own OnClickClose.
        var close = WideButton(card, atlas, "BtnClose", new Vector2(0f, 100f), IconAtlas.ButtonGrey, chinese ? "关闭" : "Close", null);
        var hide = root.AddComponent<HidePanel>();
        close.onClick.AddListener(hide.DeActive);

        // the tick box that chooses which of the two buttons the player is offered
        var toggleRow = Node(card, "BtnToggle");
        Place(toggleRow.Rect, BottomCentre, Centre, new Vector2(0f, 285f), new Vector2(560f, 80f));
        // A fully transparent fill, there for its presses: it makes the whole 560 by 80 row,
        // caption included, the button's area. Without it the row would have no image of its own
        // to hit, since the box and the tick take no presses.
        Image(toggleRow, null, new Rgba(0, 0, 0, 0));
        var toggleButton = toggleRow.Obj.AddComponent<UiButton>();
        var box = Node(toggleRow, "Box");
        Place(box.Rect, Left, Centre, new Vector2(40f, 0f), new Vector2(64f, 64f));
        Image(box, atlas[IconAtlas.Marker], RowColor).RaycastTarget = false;
        // The tick itself, kept as its own node over the box so that the helper can be handed it
        // as ObjSign separately from the empty box.
        var sign = Node(box, "ObjSign");
        Place(sign.Rect, Centre, Centre, Vector2.Zero, new Vector2(64f, 64f));
        Icon(sign, atlas[IconAtlas.Check]);
        var toggleText = Node(toggleRow, "Text");
        Place(toggleText.Rect, Left, Left, new Vector2(90f, 0f), new Vector2(470f, 70f));
        Label(toggleText, chinese ? "去开宝箱" : "Take me to the chests", 40f, Ink, UiTextAlignment.MiddleLeft);

        // Added without BtnClose, because the corner button's listener needs the panel to exist
        // first. Start-up code cannot hook the button at this point, so the listener is added by
        // hand below and the field is filled after that.
        var panel = root.AddComponent(new UiCanvas_SpecialChest { BtnEnter = enter, ObjChestWindow = chestWindow, ads = Ads, bus = Bus });

        // a way out whichever button the tick box offers
        var corner = CloseButton(card, atlas, TopRight, new Vector2(-20f - (CloseSize * 0.5f), -20f - (CloseSize * 0.5f)), CloseSize);
        corner.onClick.AddListener(panel.OnClickClose);
        panel.BtnClose = corner;

        // added once the panel has hidden itself, so it first counts a showing when the player sees one
        var toggle = root.AddComponent(new ToogleHelper
        {
            BtnClaim = enter.SceneObject,
            BtnClose = close.SceneObject,
            BtnToggle = toggleButton,
            ObjSign = sign.Obj,
            channel = Boot.GameSetting.Instance,
            bus = Bus,
        });
        return (panel, toggle, close);
    }

    /// <summary>
    /// Returns the component and passes the close button out separately, because Build puts both in
    /// its result. The window sits on the same order value as the offers.
    /// </summary>
    private static ChestWindow BuildChestWindow(World world, IconAtlas atlas, bool chinese, out UiButton close)
    {
        var root = Canvas(world, "ChestWindow", PanelOrder.OffersAndChests);

        // hidden before its component is added: the window asks for its ads only when the player opens it
        root.SetActive(false);
        var card = Card(root, atlas, new Vector2(0f, 60f), ChestCardSize, chinese ? "每日宝箱" : "Daily Chests");
        var rows = new (UiLabel Count, UiButton Button, UiLabel Caption)[3];
        // Two spaces separate the amounts of a chest that holds two things; ChestRow splits on
        // exactly that, so a single space would leave one piece where the third chest needs two.
        string[] rewards = ["50M", "1M~2M", "1M~2M  3M~5M"];
        for (var i = 0; i < 3; i++)
        {
            rows[i] = ChestRow(card, atlas, i, rewards[i], chinese);
        }

        close = CloseButton(card, atlas, TopRight, new Vector2(-20f - (CloseSize * 0.5f), -20f - (CloseSize * 0.5f)), CloseSize);
        var hide = root.AddComponent<HidePanel>();
        close.onClick.AddListener(hide.DeActive);
        // Added after the loop because it needs all three rows. The numbered fields follow the
        // loop index plus one: rows[0] feeds TxtCount1, Btn1 and BtnText1.
        return root.AddComponent(new ChestWindow
        {
            TxtCount1 = rows[0].Count,
            TxtCount2 = rows[1].Count,
            TxtCount3 = rows[2].Count,
            Btn1 = rows[0].Button,
            Btn2 = rows[1].Button,
            Btn3 = rows[2].Button,
            BtnText1 = rows[0].Caption,
            BtnText2 = rows[1].Caption,
            BtnText3 = rows[2].Caption,
            ads = Ads,
            toasts = ToastMgr.Instance,
            bus = Bus,
        });
    }

    /// <summary>
    /// Index counts from 0, while the row's name and ChestWindow.Caption count from 1. The count
    /// and caption are start values; both labels are returned, with the button, so the window can
    /// rewrite them.
    /// </summary>
    private static (UiLabel Count, UiButton Button, UiLabel Caption) ChestRow(SceneObject card, IconAtlas atlas, int index, string reward, bool chinese)
    {
        var row = Node(card, "Chest" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Row centres lie at -330, -660 and -990, a step of 300 plus a 30 unit gap. The last row
        // therefore ends 1140 units down the 1200 high card, and a fourth would not fit.
        Place(row.Rect, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -330f - (index * (ChestRowSize.Y + 30f))), ChestRowSize);
        Image(row, atlas[IconAtlas.Marker], RowColor);
        var chest = Node(row, "Icon");
        Place(chest.Rect, Left, Centre, new Vector2(130f, 20f), new Vector2(190f, 190f));
        Icon(chest, atlas[IconAtlas.Chest]);
        var count = Node(row, "Count");
        Place(count.Rect, Left, Centre, new Vector2(130f, -110f), new Vector2(200f, 60f));
        var countLabel = Label(count, ChestWindow.CountText(0), 42f, Ink, UiTextAlignment.MiddleCenter, bold: true);

        // what the chest holds: coins, wood, or both
        var (coins, wood) = index switch { 0 => (true, false), 1 => (false, true), _ => (true, true) };
        // There must be one piece for each kind the chest holds, coins first, or the indexing
        // below throws. For index 2, "1M~2M  3M~5M" splits in two: coins take piece 0 and move at
        // to 1, wood takes "3M~5M". For index 1 the coin step is skipped, so wood reads piece 0. A
        // single line sits in the middle of the row, two sit at 45 and -55.
        var pieces = reward.Split("  ");
        var at = 0;
        if (coins)
        {
            RewardLine(row, atlas[IconAtlas.Coin], pieces[at++], coins && wood ? 45f : 0f);
        }

        if (wood)
        {
            RewardLine(row, atlas[IconAtlas.Wood], pieces[at], coins ? -55f : 0f);
        }

        // The middle chest is the exception: its button is orange and has no video picture.
        var video = index != 1;
        var button = WideButton(row, atlas, "Btn", Vector2.Zero, video ? IconAtlas.ButtonGreen : IconAtlas.ButtonOrange, ChestWindow.Caption(index + 1, true, chinese), video ? atlas[IconAtlas.Video] : null, out var caption);
        // Overrides the place and the 480 by 140 size that WideButton has just set, moving the
        // button to the row's right edge. The caption is stretched over the button, so it follows
        // the new size.
        Place(button.Rect, Right, Right, new Vector2(-30f, 0f), new Vector2(300f, 130f));
        return (countLabel, button, caption);
    }

    /// <summary>
    /// Offsets are from the row's left edge: the chest picture ends at 225, this line starts at 260
    /// and the amount 90 units further on. The y value shifts the line from the row's middle,
    /// positive upwards.
    /// </summary>
    private static void RewardLine(SceneObject row, Sprite icon, string amount, float y)
    {
        var line = Node(row, "Reward");
        Place(line.Rect, Left, Left, new Vector2(260f, y), new Vector2(300f, 90f));
        var picture = Node(line, "Icon");
        Place(picture.Rect, Left, Centre, new Vector2(40f, 0f), new Vector2(76f, 76f));
        Icon(picture, icon);
        var text = Node(line, "Amount");
        Place(text.Rect, Left, Left, new Vector2(90f, 0f), new Vector2(220f, 80f));
        Label(text, amount, 48f, Ink, UiTextAlignment.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Parented to the HUD rather than to a canvas of its own, so the button is drawn and hidden
    /// with the HUD. Children are made from back to front: the mask comes after the icon so that it
    /// darkens it, and before the badge, timer and red dot so that they stay bright.
    /// </summary>
    private static T BuildBoost<T>(World world, IconAtlas atlas, UiRect hud, string name, Vector2 position, Rgba color, Sprite icon, string badge)
        where T : RewardAdButton, new()
    {
        var obj = world.CreateObject(name, hud.Transform);
        var rect = UiRect.Of(obj);
        Place(rect, TopLeft, TopLeft, position, BoostSize);
        var face = obj.AddComponent(new UiImage { Sprite = atlas[IconAtlas.Disc], Color = color });
        var button = obj.AddComponent<UiButton>();
        button.TargetImage = face;

        var picture = Node(obj, "Icon");
        // 0.62 of 120 gives a 74.4 unit icon, raised by 8 to leave room for the text along the
        // bottom.
        Place(picture.Rect, Centre, Centre, new Vector2(0f, 8f), BoostSize * 0.62f);
        Icon(picture, icon);

        // darkens clockwise as the boost runs out
        var mask = Node(obj, "ImgMask");
        mask.Rect.Stretch();
        // Uses the same disc sprite as the face, stretched to the same size, so the shade matches
        // the button's outline. Presses must pass through it, as it covers the button. The fill
        // amount is not set here; the component receives the image as ImgMask.
        var maskImage = Image(mask, atlas[IconAtlas.Disc], MaskColor);
        maskImage.RaycastTarget = false;
        maskImage.FillMethod = UiFillMethod.Radial360;
        maskImage.FillOrigin = UiFillOrigin.Top;

        // what a video buys, shown while none runs: the badge along the bottom, the video tag in the
        // corner opposite the red dot, apart so a long badge ("AUTO") is not hidden under the tag
        var video = Node(obj, "ObjAd");
        video.Rect.Stretch();
        var badgeNode = Node(video, "Badge");
        Place(badgeNode.Rect, new Vector2(0.5f, 0f), Centre, new Vector2(0f, 16f), new Vector2(BoostSize.X + 20f, 44f));
        Label(badgeNode, badge, 36f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        var tag = Node(video, "Video");
        Place(tag.Rect, TopLeft, Centre, new Vector2(12f, -12f), new Vector2(50f, 40f));
        Icon(tag, atlas[IconAtlas.Video]);

        // the time left takes the badge's place, off the icon, where it reads on the plain disc
        var timer = Node(obj, "TxtTimer");
        Place(timer.Rect, new Vector2(0.5f, 0f), Centre, new Vector2(0f, 16f), new Vector2(BoostSize.X + 20f, 44f));
        var timerLabel = Label(timer, "", 36f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        var red = Node(obj, "ObjRed");
        Place(red.Rect, TopRight, Centre, new Vector2(-10f, -10f), new Vector2(40f, 40f));
        Icon(red, atlas[IconAtlas.Badge]);

        return obj.AddComponent(new T { Btn = button, ImgMask = maskImage, TxtTimer = timerLabel, ObjRed = red.Obj, ObjAd = video.Obj, ads = Ads, bus = Bus });
    }

    // a dimmed screen that takes the presses around a framed card with a title
    private static SceneObject Card(SceneObject root, IconAtlas atlas, Vector2 position, Vector2 size, string title)
    {
        // Made before the card so that it lies behind it. The returned object is the card, so
        // callers' positions are relative to the card and not to the screen.
        var backdrop = Node(root, "Backdrop");
        backdrop.Rect.Stretch();
        Image(backdrop, null, Dim);
        var card = Node(root, "Panel");
        Place(card.Rect, Centre, Centre, position, size);
        Image(card, atlas[IconAtlas.Panel], Rgba.White);
        var heading = Node(card, "Title");
        // Taking 260 off the width keeps 130 units free on each side, which is exactly the 20 unit
        // margin plus the 110 unit close button. An 860 wide card gets a 600 wide title.
        Place(heading.Rect, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -100f), new Vector2(size.X - 260f, 100f));
        Label(heading, title, 68f, Ink, UiTextAlignment.MiddleCenter, bold: true);
        return card.Obj;
    }

    /// <summary>
    /// For callers that do not need to change the caption later; it drops the label.
    /// </summary>
    private static UiButton WideButton(SceneObject parent, IconAtlas atlas, string name, Vector2 position, string face, string text, Sprite? icon) =>
        WideButton(parent, atlas, name, position, face, text, icon, out _);

    /// <summary>
    /// The position is that of the button's bottom middle, from the parent's bottom edge. The face
    /// is a key into the atlas, and a null icon leaves out the picture.
    /// </summary>
    private static UiButton WideButton(SceneObject parent, IconAtlas atlas, string name, Vector2 position, string face, string text, Sprite? icon, out UiLabel caption)
    {
        var node = Node(parent, name);
        Place(node.Rect, BottomCentre, BottomCentre, position, new Vector2(480f, 140f));
        Image(node, atlas[face], Rgba.White);
        var button = node.Obj.AddComponent<UiButton>();
        var label = Node(node, "Text");
        label.Rect.Stretch();
        // Set after Stretch, so the text area keeps the button's size and is merely shifted: 36 to
        // the right when a picture stands at the left, and 6 up in either case.
        label.Rect.AnchoredPosition = new Vector2(icon == null ? 0f : 36f, 6f);
        caption = Label(label, text, 50f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        if (icon != null)
        {
            var picture = Node(node, "Video");
            Place(picture.Rect, Left, Centre, new Vector2(70f, 4f), new Vector2(76f, 60f));
            Icon(picture, icon);
        }

        return button;
    }

    /// <summary>
    /// The pivot is the centre, so callers that want a margin must add half the size to it, as the
    /// sums at the call sites do.
    /// </summary>
    private static UiButton CloseButton(SceneObject parent, IconAtlas atlas, Vector2 anchor, Vector2 position, float size)
    {
        var node = Node(parent, "Close");
        Place(node.Rect, anchor, Centre, position, new Vector2(size, size));
        var image = Image(node, atlas[IconAtlas.Close], Rgba.White);
        image.PreserveAspect = true;
        return node.Obj.AddComponent<UiButton>();
    }

    private static SceneObject Canvas(World world, string name, int order) => PanelCanvas.Create(world, name, order);

    /// <summary>
    /// The world is taken from the parent, so a child cannot end up in a different world and the
    /// helpers need no world argument.
    /// </summary>
    private static NodeRef Node(SceneObject parent, string name) => new(parent.World.CreateObject(name, parent.Transform));

    // no sprite: a plain fill, edge to edge
    private static UiImage Image(NodeRef node, Sprite? sprite, Rgba color) => node.Obj.AddComponent(new UiImage { Sprite = sprite, Color = color });

    /// <summary>
    /// Pictures take no presses, so an icon on a button does not block it. Image above leaves
    /// presses on, and its callers switch them off where needed.
    /// </summary>
    private static void Icon(NodeRef node, Sprite sprite) =>
        node.Obj.AddComponent(new UiImage { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });

    /// <summary>
    /// Wrapping is left at the label's default; the callers with longer texts set it on the
    /// returned label.
    /// </summary>
    private static UiLabel Label(NodeRef node, string text, float size, Rgba color, UiTextAlignment alignment, bool bold = false) =>
        node.Obj.AddComponent(new UiLabel { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = bold });

    /// <summary>
    /// A small wrapper that gives a node its Rect at hand. It converts to SceneObject implicitly,
    /// which is why a node can be passed as the parent of the next one.
    /// </summary>
    private readonly record struct NodeRef(SceneObject Obj)
    {
        public UiRect Rect => UiRect.Of(Obj);

        public static implicit operator SceneObject(NodeRef node) => node.Obj;
    }
}
