using System.Collections.Immutable;
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Scene;

/// <summary>
/// Every value the HUD is laid out from, in canvas units of the 1080 × 1920 portrait reference
/// (y up). Corners are offsets from the corner the widget is anchored to.
/// </summary>
public static class HudValues
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public const float MatchWidthOrHeight = 0.5f;

    public static readonly Rgba TextColor = Rgba.White;
    public static readonly Rgba DarkTextColor = Rgba.Hex(0x4A3422);
    public static readonly Rgba PillColor = Rgba.Hex(0x000000, 110);
    public static readonly Rgba DimColor = Rgba.Hex(0x000000, 150);

    // counters along the top: coins at the left, wood at the right, the animal count between them;
    // sized so they still clear each other on a 9:21 phone, whose canvas is about 940 units wide
    public const float TopMargin = 40f;
    public const float SideMargin = 24f;
    public static readonly Vector2 CounterSize = new(320f, 104f);
    public static readonly Vector2 CounterIconSize = new(92f, 92f);
    public const float CounterFontSize = 52f;
    public static readonly Vector2 AnimalCountSize = new(220f, 104f);
    public const float AnimalCountFontSize = 46f;

    // the settings button under the wood counter
    public static readonly Vector2 SettingsPosition = new(-SideMargin, -(TopMargin + 130f));
    public static readonly Vector2 SettingsSize = new(110f, 110f);

    // the shop icon at the bottom left, hidden until the shop unlocks
    public static readonly Vector2 ShopIconPosition = new(SideMargin + 20f, 70f);
    public static readonly Vector2 ShopIconSize = new(190f, 190f);

    // the spawn button: its holder's origin lies below the screen, so a hidden button is out of sight
    public static readonly Vector2 SpawnHolderPosition = new(0f, -300f);
    public static readonly Vector3 SpawnButtonRest = new(0f, 560f, 0f);
    public static readonly Vector2 SpawnButtonSize = new(270f, 270f);
    public static readonly Rgba SpawnFaceColor = Rgba.Hex(0x6CC04A);
    public static readonly Rgba SpawnRingBackColor = Rgba.Hex(0x2F5E22, 200);
    public static readonly Rgba SpawnFillColor = Rgba.Hex(0xFFE066);
    public static readonly Vector2 SpawnBoxIconSize = new(140f, 140f);
    public static readonly Vector2 SpawnBoxIconPosition = new(0f, 30f);
    public static readonly Vector2 SpawnTextPosition = new(0f, -70f);
    public static readonly Vector2 SpawnTextSize = new(220f, 70f);
    public const float SpawnFontSize = 54f;

    // the new-animal panel: a ring with an open middle, where the 3D model turns
    public static readonly Vector2 NewAnimalPosition = new(0f, 250f);
    public static readonly Vector2 NewAnimalSize = new(660f, 660f);
    public static readonly Rgba NewAnimalRingColor = Rgba.Hex(0xFFD54A);
    public static readonly Vector2 NewAnimalClosePosition = new(-10f, -10f);
    public static readonly Vector2 NewAnimalCloseSize = new(120f, 120f);
    public static readonly Vector2 SparkleSize = new(110f, 110f);
    public static readonly ImmutableArray<Vector2> SparklePositions = [new(-250f, 230f), new(260f, -220f), new(-270f, -200f)];

    // the display models, children of the camera; the offset puts them in the ring's open middle
    public static readonly Vector3 DisplayOffset = new(0f, 0.75f, 5f);
    public const float DisplayTurnToCamera = 180f;
    public const float DisplayScale = 1.3f;
    public static readonly Vector3 DisplayModelLift = new(0f, -0.45f, 0f);

    // the shop window: a dimmed screen, a framed panel, a page of rows and the page buttons
    public static readonly Vector2 ShopPanelSize = new(920f, 1460f);
    public static readonly Vector2 ShopPanelPosition = new(0f, 40f);
    // the rows start below the close button, so its whole face takes the click, and end above the page buttons
    public static readonly Vector2 ShopClosePosition = new(-10f, -10f);
    public static readonly Vector2 ShopCloseSize = new(130f, 130f);
    public const int ShopRowsPerPage = 5;
    public const float ShopRowHeight = 220f;
    public const float ShopRowSpacing = 16f;
    public static readonly Vector2 ShopListSize = new(860f, (ShopRowsPerPage * ShopRowHeight) + ((ShopRowsPerPage - 1) * ShopRowSpacing));
    public static readonly Vector2 ShopListPosition = new(0f, -150f);
    public static readonly Vector2 PageButtonSize = new(150f, 110f);
    public static readonly Vector2 PreviousPagePosition = new(-250f, 70f);
    public static readonly Vector2 NextPagePosition = new(250f, 70f);
    public static readonly Vector2 PageTextSize = new(220f, 90f);
    public static readonly Vector2 PageTextPosition = new(0f, 70f);
    public const float PageFontSize = 52f;

    // one shop row
    public static readonly Vector2 RowSize = new(860f, ShopRowHeight);
    public static readonly Rgba RowColor = Rgba.Hex(0xFFF4DC);
    public static readonly Vector2 RowIndexPosition = new(60f, 0f);
    public static readonly Vector2 RowIndexSize = new(90f, 120f);
    public const float RowIndexFontSize = 60f;
    public static readonly Vector2 RowIconPosition = new(200f, 0f);
    public static readonly Vector2 RowIconSize = new(170f, 170f);
    public static readonly Vector2 RowNamePosition = new(310f, 0f);
    public static readonly Vector2 RowNameSize = new(240f, 120f);
    public const float RowNameFontSize = 48f;
    public static readonly Vector2 RowBuyPosition = new(-20f, 0f);
    public static readonly Vector2 RowBuySize = new(280f, 180f);
    public static readonly Vector2 RowBuyIconSize = new(70f, 70f);
    public static readonly Vector2 RowBuyIconPosition = new(0f, 38f);
    public const float RowCostFontSize = 46f;

    // the floating reward text: about one unit of rise in its 1.2 s, under the pool's 1.25 s return
    public const float FloatingTextHeight = 0.45f;
    public static readonly Rgba FloatingTextColor = Rgba.Hex(0xFFE066);
    public const float FloatingTextLifetime = 1.2f;
    public const float FloatingTextStartSpeed = 3.5f;
    public const float FloatingTextDriftSpeed = 0.3f;
    public const float FloatingTextDampening = 0.08f;
    public const float FloatingTextFadeFrom = 0.45f;

    public const string CanvasName = "HUD";
    public const string NewAnimalCanvasName = "UiCanvas_NewAnimal";
    public const string ShopCanvasName = "UiCanvas_Shop";
    public const string FloatingTextName = "TextParticle";
    public const string ShopRowName = "ShopRow";
}
