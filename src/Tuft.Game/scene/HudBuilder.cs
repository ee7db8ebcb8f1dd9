/*
 * Turns sprites, the shop's peers and the layout constants into a tree of UI objects, with one
 * InGameUiManager as the state the private builders share. Build puts that manager on an inactive
 * holder, lets the helpers write their widgets into its fields, hooks up the clicks and only then
 * activates it. Counters and the spawn, shop and settings buttons hang from the main canvas, while
 * the new-animal panel and the shop window get canvases of their own. The two public template
 * methods build nothing when called: the callback they wrap makes the object when the template is
 * used. Pill, RichLabel and Button at the end hold the common placing and styling.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Ui;
using static Tuft.Game.Scene.UiPlace;
using V = Tuft.Game.Scene.HudValues;

namespace Tuft.Game.Scene;

/// <summary>
/// Builds the farm's HUD for a portrait screen: counters, spawn button, shop icon and window, the
/// new-animal panel with its turning model, the settings button. Every value is in <see cref="HudValues"/>.
/// </summary>
public static class HudBuilder
{

    /// <summary>
    /// Builds the HUD under <paramref name="root"/> (a new object when none). The display models go
    /// under <paramref name="camera"/>, one slot per level, each made by <paramref name="displayModel"/>
    /// (level, parent) the first time it is shown; without a camera there is no display.
    /// </summary>
    public static HudParts Build(
        World world,
        HudSprites sprites,
        Transform? camera,
        Func<int, Transform, SceneObject>? displayModel,
        int levelCount,
        ShopPeers shop,
        IAdShows ads,
        SceneObject? root = null)
    {
        // A caller's root that already carries a canvas keeps it, with its scaling settings
        // overwritten below; otherwise one is added.
        root ??= world.CreateObject(V.CanvasName);
        var canvas = root.GetComponent<UiCanvas>() ?? root.AddComponent<UiCanvas>();
        canvas.ReferenceResolution = V.ReferenceResolution;
        canvas.MatchWidthOrHeight = V.MatchWidthOrHeight;
        // One array, with the coin at index 0, is handed to each rich label built from here. Shop
        // rows make their own, as they are built later from the template.
        var coinSet = new Sprite?[] { sprites.Coin };

        // the manager is added last, once every widget it is given exists
        var holder = world.CreateObject("HudManager", root.Transform);
        // The manager itself is added right away, since the helpers below write into it. Its
        // holder stays inactive meanwhile, so it does not become active with widget fields still
        // null.
        holder.SetActive(false);
        // The initialiser fills in the peers before the component is attached. A null ads stops
        // the build with an exception here, as the shop window and the new-animal popup later take
        // theirs from this manager.
        var hud = holder.AddComponent(new InGameUiManager
        {
            ads = ads ?? throw new InvalidOperationException("the HUD needs the ad manager, and there is none"),
            bus = GameSession.RequireCurrent.Bus,
            merge = shop.Merge,
            inventory = shop.Inventory,
            tiles = shop.Tiles,
        });

        BuildCounters(world, canvas.Rect, sprites, coinSet, hud);
        var spawnButton = BuildSpawnButton(world, canvas.Rect, sprites, hud);
        var shopButton = BuildShopIcon(world, canvas.Rect, sprites, hud);
        var settings = Button(world, "SettingsButton", canvas.Rect, TopRight, TopRight, V.SettingsPosition, V.SettingsSize, sprites.Settings);
        hud.BtnSetting = settings;

        // Must come before the new-animal panel, which links itself to the display; the result is
        // null without a camera.
        var display = BuildDisplay(world, camera, displayModel, levelCount, hud);
        // the panels have canvases of their own, so the modal stack can lay them over the whole HUD
        var newAnimalClose = BuildNewAnimalPanel(world, UiRect.Of(PanelCanvas.Create(world, V.NewAnimalCanvasName, PanelOrder.NewAnimal)), sprites, display, hud);
        var (window, close, pager) = BuildShopWindow(world, UiRect.Of(PanelCanvas.Create(world, V.ShopCanvasName, PanelOrder.Shop)), sprites, coinSet, hud, shop);
        // This button only opens the window and the close button only hides it, so pressing either
        // twice changes nothing more.
        shopButton.onClick.AddListener(() => window.SceneObject.SetActive(true));
        close.onClick.AddListener(() => window.SceneObject.SetActive(false));
        // One press does two things: the button bumps and the tile manager's spawn timer is
        // reduced.
        spawnButton.onClick.AddListener(hud.BumpOnTap);
        spawnButton.onClick.AddListener(shop.Tiles.ReduceSpawnTimer);

        // Has to stay after the last write to the manager's fields and the click wiring.
        holder.SetActive(true);
        return new HudParts(canvas, hud, spawnButton, shopButton, window, close, pager, newAnimalClose, display);
    }

    /// <summary>The pooled "+ coin amount" text that animals and buildings raise when they yield; it hides under <paramref name="modals"/>' panels.</summary>
    public static Template FloatingTextTemplate(Sprite coin, ModalStack modals)
    {
        // Checked here so that a missing stack fails where the template is asked for, not later
        // when the first text is built.
        ArgumentNullException.ThrowIfNull(modals);
        return new(V.FloatingTextName, world => FloatingText(world, coin, modals));
    }

    /// <summary>
    /// Runs as the template's callback. The particle system is fully configured before it is
    /// attached, and the controller then gets the system, the coin sprite and the modal stack.
    /// </summary>
    private static SceneObject FloatingText(World world, Sprite coin, ModalStack modals)
    {
        var obj = world.CreateObject(V.FloatingTextName);
        world.CreateObject("Coin", obj.Transform);

        // one particle that sets off fast and is slowed to a drift, fading in its second half
        var system = new ParticleSystem
        {
            Duration = V.FloatingTextLifetime,
            Looping = false,
            StartLifetime = V.FloatingTextLifetime,
            StartSpeed = V.FloatingTextStartSpeed,
            StartColor = V.FloatingTextColor,
            EmissionRate = 0f,
            Shape = ParticleShape.Point,
            LimitVelocity = true,
            SpeedLimit = V.FloatingTextDriftSpeed,
            Dampening = V.FloatingTextDampening,
            ColorOverLifetime = new ColorGradient([new GradientColorKey(0f, Rgba.White)], [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(V.FloatingTextFadeFrom, 1f), new GradientAlphaKey(1f, 0f)]),
            MaxParticles = 1,
        };
        // With an emission rate of zero this burst at time 0 is the only source of particles, so
        // each play raises one text; MaxParticles holds the same limit.
        system.Bursts.Add(new ParticleBurst(0f, 1, 1, 1f));
        system.Renderer.Mode = ParticleRenderMode.Text;
        system.Renderer.FontSize = V.FloatingTextHeight;
        obj.AddComponent(system);

        var controller = obj.AddComponent<TextParticleController>();
        controller.textParticleSystem = system;
        controller.coinSprite = coin;
        controller.modals = modals;
        return obj;
    }

    /// <summary>One row of the animal shop, carrying its <see cref="ShopUIItem"/>.</summary>
    public static Template ShopRowTemplate(HudSprites sprites, ShopPeers shop) => new(V.ShopRowName, world =>
    {
        var coinSet = new Sprite?[] { sprites.Coin };
        var row = world.CreateObject(V.ShopRowName);
        var rect = UiRect.Of(row);
        // Only the size is set; the row is given no position here.
        rect.SizeDelta = V.RowSize;
        var back = row.AddComponent<UiImage>();
        back.Sprite = sprites.Pill;
        back.Color = V.RowColor;

        var item = row.AddComponent<ShopUIItem>();
        shop.Hand(item);
        // RichLabel pivots on the centre, so this position is the middle of the label measured
        // from the row's left edge.
        item.animalIndexText = RichLabel(world, "Index", rect, Left, V.RowIndexPosition, V.RowIndexSize, V.RowIndexFontSize, coinSet);
        item.animalIndexText.Color = V.DarkTextColor;
        item.animalIndexText.Bold = true;

        // The icon pivots on its left edge while RowIconPosition gives its centre, hence half the
        // width taken off: a centre at 120 with a width of 100 puts the left edge at 70. It starts
        // without a sprite; the item holds the image.
        var icon = Image(world, "Icon", rect, Left, Left, V.RowIconPosition - new Vector2(V.RowIconSize.X * 0.5f, 0f), V.RowIconSize, null);
        icon.PreserveAspect = true;
        item.animalImage = icon;

        var name = world.CreateObject("Name", row.Transform).AddComponent<UiLabel>();
        // Anchored, pivoted and aligned left, so names of different lengths start at the same x.
        Place(name.Rect, Left, Left, V.RowNamePosition, V.RowNameSize);
        name.FontSize = V.RowNameFontSize;
        name.Alignment = UiTextAlignment.MiddleLeft;
        name.Color = V.DarkTextColor;
        item.animalName = name;

        var buy = Button(world, "Buy", rect, Right, Right, V.RowBuyPosition, V.RowBuySize, sprites.BuyButton);
        // The box takes no presses, so that it does not block the buy button it lies on.
        Image(world, "BoxIcon", buy.Rect, Centre, Centre, V.RowBuyIconPosition, V.RowBuyIconSize, sprites.Box).RaycastTarget = false;
        var cost = world.CreateObject("Cost", buy.SceneObject.Transform).AddComponent<UiRichLabel>();
        // Covers the whole button, so the cost is laid out within the button's size whatever
        // RowBuySize is.
        cost.Rect.Stretch();
        cost.SpriteSet = coinSet;
        cost.FontSize = V.RowCostFontSize;
        cost.Color = V.TextColor;
        cost.Bold = true;
        item.buyButton = buy;
        item.costText = cost;
        return row;
    });

    private static void BuildCounters(World world, UiRect canvas, HudSprites sprites, Sprite?[] coinSet, InGameUiManager hud)
    {
        // the whole coin pill is the bump target and where coin chunks fly; its coin is the label's inline sprite
        var coins = Pill(world, "Coins", canvas, TopLeft, new Vector2(V.SideMargin, -V.TopMargin), V.CounterSize, sprites);
        // Both coin fields get the same rect, the pill's, and need to be changed together; the two
        // wood fields below likewise share the icon's.
        hud.coinIcon = coins;
        hud.coinIconRectTransform = coins;
        hud.coinText = RichLabel(world, "CoinText", coins, Centre, Vector2.Zero, V.CounterSize, V.CounterFontSize, coinSet);

        var wood = Pill(world, "Wood", canvas, TopRight, new Vector2(-V.SideMargin, -V.TopMargin), V.CounterSize, sprites);
        var woodIcon = Image(world, "WoodIcon", wood, Left, Left, new Vector2(8f, 0f), V.CounterIconSize, sprites.Wood);
        woodIcon.RaycastTarget = false;
        hud.woodIcon = woodIcon.Rect;
        hud.woodIconRectTransform = woodIcon.Rect;
        // Leaves the icon's width free on the left: in a pill 200 wide with an icon 60 wide, the
        // label is 140 wide and centred 30 to the right, so it runs from 60 to the pill's right
        // edge.
        hud.woodTest = RichLabel(world, "WoodText", wood, Centre, new Vector2(V.CounterIconSize.X * 0.5f, 0f), V.CounterSize - new Vector2(V.CounterIconSize.X, 0f), V.CounterFontSize, coinSet);

        var count = Pill(world, "Animals", canvas, TopCentre, new Vector2(0f, -V.TopMargin), V.AnimalCountSize, sprites);
        hud.animalCountText = RichLabel(world, "AnimalCountText", count, Centre, Vector2.Zero, V.AnimalCountSize, V.AnimalCountFontSize, coinSet);
    }

    private static UiButton BuildSpawnButton(World world, UiRect canvas, HudSprites sprites, InGameUiManager hud)
    {
        var holder = world.CreateObject("SpawnButtonHolder", canvas.Transform);
        var holderRect = UiRect.Of(holder);
        // A holder of zero size is just a point near the bottom centre, and the button's position
        // is relative to it. Moving the whole button means moving the holder, which leaves the
        // button's rest position alone.
        Place(holderRect, BottomCentre, Centre, V.SpawnHolderPosition, Vector2.Zero);

        var button = Button(world, "SpawnButton", holderRect, Centre, Centre, Vector2.Zero, V.SpawnButtonSize, sprites.Disc);
        // The null-forgiving mark relies on the button having taken up the image that Button puts
        // on the same object.
        button.TargetImage!.Color = V.SpawnFaceColor;
        // Replaces the zero position passed above; this one also sets the depth.
        button.Rect.AnchoredPosition3D = V.SpawnButtonRest;
        hud.spawnButtonRoot = button.SceneObject;

        var back = Image(world, "RingBack", button.Rect, Centre, Centre, Vector2.Zero, V.SpawnButtonSize, sprites.Ring);
        back.Color = V.SpawnRingBackColor;
        back.RaycastTarget = false;
        // Lies exactly over RingBack, and is created after it so that it draws on top. It fills
        // round from the top: an amount of 0.25 shows a quarter of the ring, and 0 shows only the
        // back.
        var fill = Image(world, "RingFill", button.Rect, Centre, Centre, Vector2.Zero, V.SpawnButtonSize, sprites.Ring);
        fill.Color = V.SpawnFillColor;
        fill.FillMethod = UiFillMethod.Radial360;
        fill.FillOrigin = UiFillOrigin.Top;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        hud.spawnImageFill = fill;

        Image(world, "BoxIcon", button.Rect, Centre, Centre, V.SpawnBoxIconPosition, V.SpawnBoxIconSize, sprites.Box).RaycastTarget = false;
        var text = world.CreateObject("SpawnText", button.SceneObject.Transform).AddComponent<UiLabel>();
        Place(text.Rect, Centre, Centre, V.SpawnTextPosition, V.SpawnTextSize);
        text.FontSize = V.SpawnFontSize;
        text.Bold = true;
        text.Color = V.TextColor;
        hud.spawnButtonText = text;
        return button;
    }

    private static UiButton BuildShopIcon(World world, UiRect canvas, HudSprites sprites, InGameUiManager hud)
    {
        var button = Button(world, "ShopIcon", canvas, BottomLeft, BottomLeft, V.ShopIconPosition, V.ShopIconSize, sprites.Shop);
        // Starts hidden, and nothing in this class shows it again: that is left to the manager,
        // which gets the object as shopIcon.
        button.SceneObject.SetActive(false);
        hud.shopIcon = button.SceneObject;
        return button;
    }

    private static SceneObject? BuildDisplay(World world, Transform? camera, Func<int, Transform, SceneObject>? factory, int levelCount, InGameUiManager hud)
    {
        // Without a camera the manager's animalContainer stays unset, and the new-animal panel
        // gets a null display.
        if (camera == null)
        {
            return null;
        }

        // As a child of the camera the container keeps its offset in camera space, so the display
        // stays put on screen when the view moves.
        var container = world.CreateObject("NewAnimalDisplay", camera);
        container.Transform.LocalPosition = V.DisplayOffset;
        container.Transform.LocalScale = new Vector3(V.DisplayScale);
        var models = world.CreateObject("Models", container.Transform);
        // The turn is on the inner object, so the container's own rotation stays untouched.
        models.Transform.LocalEulerAngles = new Vector3(0f, V.DisplayTurnToCamera, 0f);
        // Levels count from 0: a count of 3 gives Level_0 to Level_2, and a count of 0 leaves
        // Models empty.
        for (var level = 0; level < levelCount; level++)
        {
            var slot = world.CreateObject("Level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), models.Transform);
            slot.Transform.LocalPosition = V.DisplayModelLift;
            // Switched off before the slot component is added, so its level and factory are set
            // before it can be shown.
            slot.SetActive(false);
            var s = slot.AddComponent<DisplayModelSlot>();
            s.level = level;
            s.factory = factory;
        }

        container.SetActive(false);
        hud.animalContainer = container;
        return container;
    }

    private static UiButton BuildNewAnimalPanel(World world, UiRect canvas, HudSprites sprites, SceneObject? display, InGameUiManager hud)
    {
        // the whole screen takes the presses, so the farm stays still under the panel; it is clear,
        // as the model turning in the ring is drawn before the UI
        var panel = world.CreateObject("NewAnimalPanel", canvas.Transform);
        var screen = UiRect.Of(panel);
        screen.Stretch();
        panel.AddComponent(new UiImage { Sprite = sprites.Plain, Color = new Rgba(0, 0, 0, 0) });
        var ringObject = world.CreateObject("Ring", panel.Transform);
        var rect = UiRect.Of(ringObject);
        Place(rect, Centre, Centre, V.NewAnimalPosition, V.NewAnimalSize);

        // the ring's open middle leaves the 3D model, drawn before the UI, in sight
        var ring = ringObject.AddComponent<UiImage>();
        ring.Sprite = sprites.Ring;
        ring.Color = V.NewAnimalRingColor;
        foreach (var at in V.SparklePositions)
        {
            Image(world, "Sparkle", rect, Centre, Centre, at, V.SparkleSize, sprites.Sparkle).RaycastTarget = false;
        }

        var close = Button(world, "Close", rect, TopRight, TopRight, V.NewAnimalClosePosition, V.NewAnimalCloseSize, sprites.Close);
        // Hides the whole panel, not just the ring the button sits on.
        close.onClick.AddListener(() => panel.SetActive(false));
        // Hidden before the two components below are added, so neither starts out on an active
        // panel or without its field set.
        panel.SetActive(false);
        panel.AddComponent<LinkedActivation>().target = display;
        panel.AddComponent(new AnimalPopup { ads = hud.ads });
        // The manager gets the full-screen rect, not the ring's, so the clear press-catching image
        // goes on and off with the panel.
        hud.newAnimalRoot = screen;
        return close;
    }

    private static (ShopWindow Window, UiButton Close, ShopRowPager Pager) BuildShopWindow(World world, UiRect canvas, HudSprites sprites, Sprite?[] coinSet, InGameUiManager hud, ShopPeers shop)
    {
        var screen = world.CreateObject("ShopWindow", canvas.Transform);
        // Inactive from the start, so the window does not show while its parts are put together;
        // the shop button's listener in Build opens it.
        screen.SetActive(false);
        var screenRect = UiRect.Of(screen);
        screenRect.Stretch();
        var dim = screen.AddComponent<UiImage>();
        dim.Sprite = sprites.Plain;
        dim.Color = V.DimColor;

        var panel = Image(world, "Panel", screenRect, Centre, Centre, V.ShopPanelPosition, V.ShopPanelSize, sprites.Panel);
        var close = Button(world, "Close", panel.Rect, TopRight, TopRight, V.ShopClosePosition, V.ShopCloseSize, sprites.Close);

        var list = world.CreateObject("Rows", panel.SceneObject.Transform);
        var listRect = UiRect.Of(list);
        Place(listRect, TopCentre, TopCentre, V.ShopListPosition, V.ShopListSize);

        // The page buttons get no click listeners here; they are only handed to the pager below.
        var previous = Button(world, "PreviousPage", panel.Rect, BottomCentre, Centre, V.PreviousPagePosition, V.PageButtonSize, sprites.PageButton);
        PageLabel(world, previous.Rect, "<", coinSet);
        var next = Button(world, "NextPage", panel.Rect, BottomCentre, Centre, V.NextPagePosition, V.PageButtonSize, sprites.PageButton);
        PageLabel(world, next.Rect, ">", coinSet);
        var pageText = RichLabel(world, "Page", panel.Rect, BottomCentre, V.PageTextPosition, V.PageTextSize, V.PageFontSize, coinSet);
        pageText.Color = V.DarkTextColor;

        var pager = list.AddComponent<ShopRowPager>();
        // The list's size is a constant of its own and is not worked out from these three values,
        // so after changing one, check that a page of rows still fits ShopListSize.
        pager.rowsPerPage = V.ShopRowsPerPage;
        pager.rowHeight = V.ShopRowHeight;
        pager.spacing = V.ShopRowSpacing;
        pager.pageText = pageText;
        pager.previousButton = previous;
        pager.nextButton = next;

        // The container is the object that carries the pager, so rows put under it become the
        // pager's children.
        hud.animalShopContainer = list.Transform;
        hud.animalUiPrefab = ShopRowTemplate(sprites, shop);
        // The window component comes last, when the list, pager and buttons exist, and shares the
        // manager's ads.
        return (screen.AddComponent(new ShopWindow { ads = hud.ads }), close, pager);
    }

    private static void PageLabel(World world, UiRect parent, string text, Sprite?[] sprites)
    {
        var label = RichLabel(world, "Arrow", parent, Centre, Vector2.Zero, V.PageButtonSize, V.PageFontSize, sprites);
        label.Text = text;
    }

    /// <summary>
    /// The corner serves as both anchor and pivot, so the position is the gap between the parent's
    /// corner and the pill's own. With y pointing up, a top corner needs a negative y to move
    /// inwards. Pills take no presses, so they do not block what lies under them.
    /// </summary>
    private static UiRect Pill(World world, string name, UiRect parent, Vector2 corner, Vector2 position, Vector2 size, HudSprites sprites)
    {
        var image = Image(world, name, parent, corner, corner, position, size, sprites.Pill);
        image.Color = V.PillColor;
        image.RaycastTarget = false;
        return image.Rect;
    }

    /// <summary>
    /// The pivot is the centre whatever the anchor, so a position names the label's middle. The
    /// text colour is a default that callers may replace afterwards, as the row index and page
    /// number do.
    /// </summary>
    private static UiRichLabel RichLabel(World world, string name, UiRect parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Sprite?[] sprites)
    {
        var label = world.CreateObject(name, parent.Transform).AddComponent<UiRichLabel>();
        Place(label.Rect, anchor, Centre, position, size);
        label.FontSize = fontSize;
        label.Color = V.TextColor;
        label.Wrap = false;
        label.SpriteSet = sprites;
        return label;
    }

    /// <summary>
    /// Image and button share one object, so the image is the area that takes the press. The sprite
    /// keeps its proportions: a square one in a 200 by 100 rect is drawn 100 by 100.
    /// </summary>
    private static UiButton Button(World world, string name, UiRect parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Sprite sprite)
    {
        var image = Image(world, name, parent, anchor, pivot, position, size, sprite);
        image.PreserveAspect = true;
        return image.SceneObject.AddComponent<UiButton>();
    }
}
