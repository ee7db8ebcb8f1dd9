/*
 * Builds the album and ledger feature in one call and returns its parts. Build creates the state
 * components first, then the HUD button, then a hidden window with two pages over the same area: a
 * grid of animal cards and a ledger of value rows with an income chart under it. AlbumPanel, added
 * once the widgets exist, is given both pages, the tabs and the paging buttons, while AlbumCard
 * and IncomeChart hold the widgets of their own sections. The helpers below create one kind of
 * widget each; texts and sprites that depend on game state are left empty for those components.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Ui;

using static Tuft.Game.Scene.UiPlace;

namespace Tuft.Game.Scene;

/// <summary>
/// The album and the ledger: their game state, the open-book button under the settings button (as
/// the second boost sits under the first), and their panel, laid out like the shop's.
/// </summary>
public static class AlbumBuilder
{
    /// <summary>
    /// The second boost button's offsets mirrored to the right edge: the same 280 units under the
    /// top margin, with x negative because it is measured from the top right corner.
    /// </summary>
    public static readonly Vector2 ButtonPosition = new(-HudValues.SideMargin, -(HudValues.TopMargin + 280f));
    public const string CanvasName = "UiCanvas_Album";
    public const int CardsPerPage = 8;
    public const int Columns = 2;

    private static readonly Vector2 CardSize = new(420f, 250f);
    private const float CardGap = 20f;
    /// <summary>
    /// Offsets from the top of the page, which is stretched over the panel, so both pages start
    /// their content 170 units down, under the tabs.
    /// </summary>
    private const float PageTop = -170f;
    private const float RowHeight = 58f;
    private const float TickFont = 32f;

    private static readonly Rgba Ink = HudValues.DarkTextColor;
    private static readonly Rgba CoinLineColor = Rgba.Hex(0xE8A317);
    private static readonly Rgba WoodLineColor = Rgba.Hex(0x8B5A2B);
    private static readonly Rgba ChartBack = Rgba.Hex(0xFFFDF5);
    private static readonly Rgba GridColor = Rgba.Hex(0xD9CBB0);

    /// <param name="hud">the HUD's canvas, where the button and the panel go</param>
    /// <param name="englishName">the English name of a level, as the shop reads it</param>
    /// <param name="merge">the farm's animals, whose levels the album meets</param>
    public static AlbumParts Build(World world, IconAtlas atlas, UiRect hud, MergeManager merge, Func<int, string> englishName)
    {
        // The state lives on an object of its own, not under the window, so hiding the window does
        // not deactivate the ledger or the album.
        var state = world.CreateObject("Ledger");
        var ledger = state.AddComponent<Ledger>();
        var album = state.AddComponent(new Album { merge = merge });
        var language = SettingsPanelBuilder.LanguageFor("album");
        var texts = AlbumTexts.For(language.IsChinese);
        // The one sprite list handed to every rich label here, coins first and wood second. Keep
        // that order, since the labels share it.
        var icons = new Sprite?[] { atlas[IconAtlas.Coin], atlas[IconAtlas.Wood] };

        var button = Image(world, "AlbumButton", hud, TopRight, TopRight, ButtonPosition, HudValues.SettingsSize, atlas[IconAtlas.Book]);
        button.PreserveAspect = true;
        var open = button.SceneObject.AddComponent<UiButton>();

        // a canvas of its own, so the modal stack can lay it over the whole HUD
        var screen = world.CreateObject("AlbumWindow", PanelCanvas.Create(world, CanvasName, PanelOrder.Album).Transform);
        // Hidden before its components are added, so the window does not show until it is opened.
        // The canvas above it stays active.
        screen.SetActive(false);
        var screenRect = UiRect.Of(screen);
        screenRect.Stretch();
        screen.AddComponent(new UiImage { Color = HudValues.DimColor });
        var panel = Image(world, "Panel", screenRect, Centre, Centre, HudValues.ShopPanelPosition, HudValues.ShopPanelSize, atlas[IconAtlas.Panel]).Rect;
        var close = Image(world, "Close", panel, TopRight, TopRight, HudValues.ShopClosePosition, HudValues.ShopCloseSize, atlas[IconAtlas.Close]);
        close.PreserveAspect = true;
        var closeButton = close.SceneObject.AddComponent<UiButton>();

        // The tabs are 300 wide and centred at -230 and 90, so they cover -380 to -80 and -60 to
        // 240 with 20 units between them. Both start with the green face; AlbumPanel receives the
        // green and grey sprites to tell the active tab from the idle one.
        var albumTab = Tab(world, panel, atlas, new Vector2(-230f, -80f), texts.AlbumTab);
        var ledgerTab = Tab(world, panel, atlas, new Vector2(90f, -80f), texts.LedgerTab);

        var albumPage = Page(world, panel, "AlbumPage");
        var cards = new AlbumCard[CardsPerPage];
        for (var i = 0; i < cards.Length; i++)
        {
            // The column offset is centred: with two columns i % 2 gives -0.5 or 0.5, times 440,
            // so x is -220 or 220. Integer division gives the row: card 5 is in row 2, at -170 - 2
            // * 270 = -710. Eight cards fill four rows, the last ending at -1230.
            var at = new Vector2(((i % Columns) - ((Columns - 1) * 0.5f)) * (CardSize.X + CardGap), PageTop - ((i / Columns) * (CardSize.Y + CardGap)));
            cards[i] = Card(world, albumPage, atlas, icons, at, texts);
        }

        // The paging buttons and the page number hang on the panel, not on the album page, so
        // hiding that page alone would not hide them.
        var previous = PageButton(world, panel, atlas, HudValues.PreviousPagePosition, "<", icons);
        var next = PageButton(world, panel, atlas, HudValues.NextPagePosition, ">", icons);
        var pageText = Text(world, "Page", panel, BottomCentre, Centre, HudValues.PageTextPosition, HudValues.PageTextSize, HudValues.PageFontSize, UiTextAlignment.MiddleCenter);

        var ledgerPage = Page(world, panel, "LedgerPage");
        var rows = texts.LedgerRows;
        // One value label for each title, at the same index. The titles are written once here, and
        // the values stay empty for AlbumPanel to fill.
        var values = new UiLabel[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = PageTop - (i * RowHeight);
            var title = Text(world, "Row", ledgerPage, TopLeft, TopLeft, new Vector2(70f, y), new Vector2(420f, RowHeight), 40f, UiTextAlignment.MiddleLeft);
            title.Text = rows[i];
            var value = world.CreateObject("Value", ledgerPage.Transform).AddComponent<UiRichLabel>();
            Place(value.Rect, TopRight, TopRight, new Vector2(-70f, y), new Vector2(360f, RowHeight));
            // Style comes before the remaining settings because it resets font size, alignment,
            // colour and wrapping; Bold and SpriteSet are not touched by it.
            Style(value, 40f, UiTextAlignment.MiddleRight);
            value.Bold = true;
            value.SpriteSet = icons;
            values[i] = value;
        }

        var chart = Chart(world, ledgerPage, atlas, texts, ledger);

        var window = screen.AddComponent(new AlbumPanel
        {
            album = album,
            ledger = ledger,
            merge = merge,
            language = language,
            cards = cards,
            ledgerValues = values,
            albumPage = albumPage.SceneObject,
            ledgerPage = ledgerPage.SceneObject,
            albumTab = albumTab,
            ledgerTab = ledgerTab,
            activeTab = atlas[IconAtlas.ButtonGreen],
            idleTab = atlas[IconAtlas.ButtonGrey],
            previousButton = previous,
            nextButton = next,
            pageText = pageText,
            texts = texts,
            englishName = englishName,
        });

        // the panel's only ways in and out
        open.onClick.AddListener(() => window.Open());
        closeButton.onClick.AddListener(window.Close);
        return new AlbumParts(ledger, album, open, window, closeButton, chart);
    }

    /// <summary>
    /// Takes its place from the top of the ledger page and puts the IncomeChart on that page's own
    /// object, so the chart is active or inactive together with the page.
    /// </summary>
    private static IncomeChart Chart(World world, UiRect page, IconAtlas atlas, AlbumTexts texts, Ledger ledger)
    {
        // Leaves room for nine ledger rows and a 30 unit gap: -170 - 522 - 30 = -722. The nine is
        // not read from LedgerRows, so adding a tenth row means raising it here, or the row runs
        // into the title.
        var top = PageTop - (9 * RowHeight) - 30f;
        var title = Text(world, "ChartTitle", page, TopLeft, TopLeft, new Vector2(70f, top), new Vector2(480f, 90f), 44f, UiTextAlignment.MiddleLeft);
        title.Text = texts.IncomeTitle;
        title.Bold = true;
        var range = Image(world, "Range", page, TopRight, TopRight, new Vector2(-70f, top), new Vector2(200f, 90f), atlas[IconAtlas.ButtonBlue]);
        var rangeButton = range.SceneObject.AddComponent<UiButton>();
        var rangeLabel = Text(world, "Text", range.Rect, Centre, Centre, Vector2.Zero, new Vector2(200f, 90f), 40f, UiTextAlignment.MiddleCenter);
        rangeLabel.Color = Rgba.White;
        rangeLabel.Bold = true;

        // the plot: ticks to its left, times under it, the legend under those
        var area = Image(world, "Plot", page, TopLeft, TopLeft, new Vector2(190f, top - 110f), new Vector2(660f, 430f), null);
        area.Color = ChartBack;
        area.RaycastTarget = false;
        // n intervals have n + 1 boundaries, so this is the largest number of ticks the scale can
        // need. Label i and grid line i belong together. The lines start with zero width in the
        // plot's lower left corner, and all of them are handed to the chart to be placed.
        var ticks = new UiLabel[ChartScale.MaxIntervals + 1];
        var grid = new UiRect[ticks.Length];
        for (var i = 0; i < ticks.Length; i++)
        {
            var line = Image(world, "Grid", area.Rect, new Vector2(0f, 0f), Centre, Vector2.Zero, new Vector2(0f, 3f), null);
            line.Color = GridColor;
            line.RaycastTarget = false;
            grid[i] = line.Rect;
            ticks[i] = Text(world, "Tick", area.Rect, new Vector2(0f, 0f), Right, new Vector2(-12f, 0f), new Vector2(150f, 44f), TickFont, UiTextAlignment.MiddleRight);
        }

        // Created after the grid, so the curves lie over the grid lines.
        var coinLine = Line(world, area.Rect, "CoinLine", CoinLineColor);
        var woodLine = Line(world, area.Rect, "WoodLine", WoodLineColor);
        // Anchor, pivot and alignment agree for each label: the first starts at the plot's left
        // edge, the second is centred and the third ends at the right edge, so none sticks out
        // sideways. The last one's text is fixed, while the other two are left to the chart.
        var start = Text(world, "Start", area.Rect, new Vector2(0f, 0f), TopLeft, new Vector2(0f, -6f), new Vector2(200f, 44f), TickFont, UiTextAlignment.MiddleLeft);
        var middle = Text(world, "Middle", area.Rect, new Vector2(0.5f, 0f), TopCentre, new Vector2(0f, -6f), new Vector2(200f, 44f), TickFont, UiTextAlignment.MiddleCenter);
        var now = Text(world, "Now", area.Rect, new Vector2(1f, 0f), TopRight, new Vector2(0f, -6f), new Vector2(200f, 44f), TickFont, UiTextAlignment.MiddleRight);
        now.Text = texts.Now;
        Legend(world, area.Rect, atlas, new Vector2(0f, -80f), CoinLineColor, texts.Coins);
        // The first legend takes a 74 unit offset plus a 240 unit text, 314 in all, so starting
        // the second at 330 leaves 16 units between them.
        Legend(world, area.Rect, atlas, new Vector2(330f, -80f), WoodLineColor, texts.Wood);

        return page.SceneObject.AddComponent(new IncomeChart
        {
            ledger = ledger,
            coinLine = coinLine,
            woodLine = woodLine,
            tickLabels = ticks,
            gridLines = grid,
            startLabel = start,
            middleLabel = middle,
            rangeLabel = rangeLabel,
            rangeButton = rangeButton,
            texts = texts,
        });
    }

    /// <summary>
    /// Stretched over the plot, so the curve and the plot share one area. It has no points yet; the
    /// chart is given the line to fill.
    /// </summary>
    private static UiPolyline Line(World world, UiRect area, string name, Rgba color)
    {
        var line = world.CreateObject(name, area.Transform).AddComponent(new UiPolyline { Color = color, Thickness = 7f });
        line.Rect.Stretch();
        return line;
    }

    private static void Legend(World world, UiRect area, IconAtlas atlas, Vector2 position, Rgba color, string text)
    {
        var swatch = Image(world, "Legend", area, new Vector2(0f, 0f), Left, position, new Vector2(60f, 10f), null);
        swatch.Color = color;
        swatch.RaycastTarget = false;
        Text(world, "LegendText", area, new Vector2(0f, 0f), Left, position + new Vector2(74f, 0f), new Vector2(240f, 50f), 36f, UiTextAlignment.MiddleLeft).Text = text;
    }

    /// <summary>
    /// Builds an empty card: the picture and the level, name, yield and day texts are left blank
    /// for AlbumCard, which sits on the slot and can therefore be reused for another level when the
    /// page turns.
    /// </summary>
    private static AlbumCard Card(World world, UiRect page, IconAtlas atlas, Sprite?[] icons, Vector2 position, AlbumTexts texts)
    {
        // a slot holding the gold frame, shown on the level to reach next, and the card over it
        var slot = UiRect.Of(world.CreateObject("Slot", page.Transform));
        Place(slot, TopCentre, TopCentre, position, CardSize);
        // 16 units larger than the card, so an 8 unit rim shows on each side. The gap between
        // cards is 20, which keeps the rims of two neighbours 4 units apart.
        var frame = Image(world, "Frame", slot, Centre, Centre, Vector2.Zero, CardSize + new Vector2(16f, 16f), atlas[IconAtlas.Marker]);
        frame.Color = AlbumCard.NextColor;
        frame.RaycastTarget = false;
        var back = Image(world, "Card", slot, Centre, Centre, Vector2.Zero, CardSize, atlas[IconAtlas.Marker]);
        back.RaycastTarget = false;
        var rect = back.Rect;
        var icon = Image(world, "Icon", rect, Left, Centre, new Vector2(100f, 0f), new Vector2(170f, 170f), null);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var level = Text(world, "Level", rect, TopLeft, TopLeft, new Vector2(195f, -14f), new Vector2(210f, 50f), 36f, UiTextAlignment.MiddleLeft);
        var name = Text(world, "Name", rect, TopLeft, TopLeft, new Vector2(195f, -66f), new Vector2(215f, 60f), 42f, UiTextAlignment.MiddleLeft);
        name.Bold = true;
        var yield = world.CreateObject("Yield", rect.Transform).AddComponent<UiRichLabel>();
        Place(yield.Rect, TopLeft, TopLeft, new Vector2(195f, -128f), new Vector2(215f, 50f));
        Style(yield, 38f, UiTextAlignment.MiddleLeft);
        yield.SpriteSet = icons;
        var day = Text(world, "Day", rect, TopLeft, TopLeft, new Vector2(195f, -184f), new Vector2(215f, 46f), 30f, UiTextAlignment.MiddleLeft);
        // Pinned to the card's top right corner by its centre, so it sticks out 21 units above the
        // card and 5 to the right.
        var tag = Image(world, "Next", rect, TopRight, Centre, new Vector2(-60f, -4f), new Vector2(130f, 50f), atlas[IconAtlas.Marker]);
        tag.Color = AlbumCard.NextColor;
        tag.RaycastTarget = false;
        var tagText = Text(world, "Text", tag.Rect, Centre, Centre, Vector2.Zero, new Vector2(130f, 50f), 30f, UiTextAlignment.MiddleCenter);
        tagText.Text = texts.Next;
        tagText.Bold = true;

        return slot.SceneObject.AddComponent(new AlbumCard
        {
            back = back,
            frame = frame,
            icon = icon,
            levelText = level,
            nameText = name,
            yieldText = yield,
            dayText = day,
            nextTag = tag.SceneObject,
        });
    }

    private static UiButton Tab(World world, UiRect panel, IconAtlas atlas, Vector2 position, string text)
    {
        var face = Image(world, "Tab", panel, TopCentre, Centre, position, new Vector2(300f, 110f), atlas[IconAtlas.ButtonGreen]);
        var label = Text(world, "Text", face.Rect, Centre, Centre, Vector2.Zero, new Vector2(300f, 110f), 48f, UiTextAlignment.MiddleCenter);
        label.Text = text;
        label.Color = Rgba.White;
        label.Bold = true;
        return face.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// The arrow is both the caption and the switch for the object's name: "&lt;" gives
    /// PreviousPage, any other text NextPage.
    /// </summary>
    private static UiButton PageButton(World world, UiRect panel, IconAtlas atlas, Vector2 position, string arrow, Sprite?[] icons)
    {
        var face = Image(world, arrow == "<" ? "PreviousPage" : "NextPage", panel, BottomCentre, Centre, position, HudValues.PageButtonSize, atlas[IconAtlas.ButtonBlue]);
        var label = world.CreateObject("Arrow", face.SceneObject.Transform).AddComponent<UiRichLabel>();
        Place(label.Rect, Centre, Centre, Vector2.Zero, HudValues.PageButtonSize);
        Style(label, HudValues.PageFontSize, UiTextAlignment.MiddleCenter);
        label.Color = Rgba.White;
        label.SpriteSet = icons;
        label.Text = arrow;
        return face.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// An empty container covering the whole panel. Both pages overlap and neither is hidden here;
    /// their objects go to AlbumPanel.
    /// </summary>
    private static UiRect Page(World world, UiRect panel, string name)
    {
        var rect = UiRect.Of(world.CreateObject(name, panel.Transform));
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// Returns an empty label in the common style, so callers set the text, and any other colour or
    /// weight, afterwards.
    /// </summary>
    private static UiLabel Text(World world, string name, UiRect parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize, UiTextAlignment alignment)
    {
        var label = world.CreateObject(name, parent.Transform).AddComponent<UiLabel>();
        Place(label.Rect, anchor, pivot, position, size);
        Style(label, fontSize, alignment);
        return label;
    }

    /// <summary>
    /// Overwrites the colour with Ink and turns wrapping off, so it must run before a caller's own
    /// colour is set, as it does for the white button captions.
    /// </summary>
    private static void Style(UiLabel label, float fontSize, UiTextAlignment alignment)
    {
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = Ink;
        label.Wrap = false;
    }
}
