/*
 * Checks when a black dim with holes can be folded, meaning that the colours under it are darkened
 * directly and the holes brightened back, instead of the dim being blended over the window. Folds
 * judges a single item, Find looks for the one usable dim in a draw list and sets Index, Keep and
 * Holes, and Darken and BrightenSteps do the colour arithmetic. The tests share a world with a
 * canvas on a 540 by 960 screen, because holes are real UiRect objects whose screen rectangles
 * come from it.
 */
using System.Numerics;
using Tuft.Desktop.Rendering.Ui;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Desktop.Tests.Rendering;

public sealed class UiDimFoldTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// An alpha of 191 lets 255 - 191 = 64 parts of the colour beneath through, which is the Keep
    /// expected below.
    /// </summary>
    private static readonly Rgba Dim = Rgba.Black.WithAlpha(191);

    private readonly World world = new();
    private readonly UiCanvas canvas;

    public UiDimFoldTests()
    {
        world.Screen.Resize(Width, Height);
        canvas = world.CreateObject("Canvas").AddComponent<UiCanvas>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void OnlyABlackSeeThroughPlainFillWithHolesOverTheWholeWindowFolds()
    {
        var holes = new List<UiRect> { Hole(Vector2.Zero) };
        // Each case after the first changes one aspect of this item, or the fill's method and
        // amount together, so a failure points at one rule.
        var dim = DimItem(holes);
        (string Name, UiDrawItem Item, bool Folds)[] cases =
        [
            ("the guide's dim", dim, true),
            ("past the window's edges", dim with { Rect = new UiScreenRect(-3000f, -3000f, 6000f, 6000f) }, true),
            ("as dark as folds", dim with { Color = Rgba.Black.WithAlpha(UiDimFold.MostAlpha) }, true),
            ("darker: brightening back would show steps", dim with { Color = Rgba.Black.WithAlpha(UiDimFold.MostAlpha + 1) }, false),
            ("grey, not black", dim with { Color = Rgba.Hex(0x202020, 191) }, false),
            ("clear", dim with { Color = Rgba.Clear }, false),
            ("a pixel short of the bottom", dim with { Rect = new UiScreenRect(0f, 0f, Width, Height - 1f) }, false),
            ("without holes", dim with { Holes = [] }, false),
            ("a sprite", dim with { Sprite = new Sprite("s", new ImageData("icons", 8, 8), 0, 0, 8, 8) }, false),
            ("limited by a mask", dim with { MaskIndex = 0 }, false),
            ("a partial fill", dim with { FillMethod = UiFillMethod.Horizontal, FillAmount = 0.5f }, false),
        ];

        foreach (var (name, item, folds) in cases)
        {
            Assert.True(folds == UiDimFold.Folds(item, Width, Height), name);
        }
    }

    [Fact]
    public void ALoneDimFoldsWithTheHolesThatCutAndAnythingElseIsBlended()
    {
        // The two holes are 100 units high and 600 apart, so they cannot overlap until the last
        // step moves one.
        var shown = Hole(new Vector2(0f, -300f));
        var hidden = Hole(new Vector2(0f, 300f));
        hidden.SceneObject.SetActive(false);
        var dim = DimItem([shown, hidden]);
        var small = new UiDrawItem { Kind = UiDrawKind.Image, Rect = new UiScreenRect(10f, 10f, 40f, 40f), Color = Rgba.White, MaskIndex = -1 };
        // The same object serves each search, so Find must also clear what an earlier search left
        // behind.
        var fold = new UiDimFold();

        fold.Find([small, small, dim, small], 0, Width, Height);
        Assert.Equal(2, fold.Index);
        Assert.Equal(64, fold.Keep);
        // The inactive hole cuts nothing and must not be listed, or its area would be brightened
        // without having been spared by the dim.
        Assert.Equal(shown.ScreenRect, Assert.Single(fold.Holes));

        // a clear dim beside it does not count; a second one that shows keeps both blended
        fold.Find([dim with { Color = Rgba.Clear }, dim], 0, Width, Height);
        Assert.Equal(1, fold.Index);
        fold.Find([dim, small, dim], 0, Width, Height);
        Assert.False(fold.Active);
        // A Keep of 255 means nothing is dimmed, so Darken must hand colours back unchanged.
        Assert.Equal(255, fold.Keep);
        Assert.Equal(Rgba.White, fold.Darken(Rgba.White));

        // a grey dim with holes is blended, and so is a black one beside it
        fold.Find([dim with { Color = Rgba.Hex(0x202020, 191) }, dim], 0, Width, Height);
        Assert.False(fold.Active);

        // drawing starts after it (a picture covers the window): nothing to fold
        fold.Find([dim, small], 1, Width, Height);
        Assert.False(fold.Active);

        // overlapping holes would be brightened twice where they meet
        hidden.SceneObject.SetActive(true);
        // Both holes are 100 wide and now 50 apart at the same height, so they share half their
        // area.
        hidden.AnchoredPosition = new Vector2(50f, -300f);
        fold.Find([dim], 0, Width, Height);
        Assert.False(fold.Active);
        Assert.Empty(fold.Holes);
    }

    [Fact]
    public void ColoursTakeWhatBlendingTheDimOverThemGaveAndTheHolesComeBackWhole()
    {
        var fold = new UiDimFold();
        fold.Find([DimItem([Hole(Vector2.Zero)])], 0, Width, Height);
        for (var v = 0; v < 256; v++)
        {
            // Red rises while green falls, so both channels go through the 256 values. The ranges
            // demand rounding to the nearest: 100 * 64 / 255 is 25.1 and must give 25. Alpha stays
            // as it was.
            var c = fold.Darken(new Rgba((byte)v, (byte)(255 - v), 0, 77));
            Assert.InRange(c.R, (v * 64 / 255f) - 0.5f, (v * 64 / 255f) + 0.5f);
            Assert.InRange(c.G, ((255 - v) * 64 / 255f) - 0.5f, ((255 - v) * 64 / 255f) + 0.5f);
            Assert.Equal(0, c.B);
            Assert.Equal(77, c.A);
        }

        // every keep from barely dimmed to the darkest that folds is undone to within a percent
        Span<byte> steps = stackalloc byte[8];
        // Starts at the smallest keep that still folds, which needs the strongest brightening.
        for (var keep = 255 - UiDimFold.MostAlpha; keep <= 254; keep++)
        {
            var n = UiDimFold.BrightenSteps(keep, steps);
            var gain = 1f;
            for (var i = 0; i < n; i++)
            {
                // A step adds steps[i] / 255 of what is already there, so it at most doubles the
                // colour. A keep of 64 needs a gain of 255 / 64, about 3.98, and therefore at
                // least two steps.
                gain *= 1f + (steps[i] / 255f);
            }

            Assert.InRange(gain * keep / 255f, 0.99f, 1.01f);
            Assert.InRange(n, 1, 4);
        }

        // Nothing was dimmed, so no step is needed.
        Assert.Equal(0, UiDimFold.BrightenSteps(255, steps));
    }

    /// <summary>
    /// Creates an active 100 by 100 child of the canvas at the given anchored position.
    /// </summary>
    private UiRect Hole(Vector2 at)
    {
        var rect = UiRect.Of(world.CreateObject("hole", canvas.Rect.Transform));
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(100f, 100f);
        return rect;
    }

    /// <summary>
    /// A dim that folds as it stands: it covers the whole window, and a MaskIndex of -1 means no
    /// mask limits it.
    /// </summary>
    private static UiDrawItem DimItem(List<UiRect> holes) => new()
    {
        Kind = UiDrawKind.Image,
        Rect = new UiScreenRect(0f, 0f, Width, Height),
        Color = Dim,
        MaskIndex = -1,
        Holes = holes,
    };
}
