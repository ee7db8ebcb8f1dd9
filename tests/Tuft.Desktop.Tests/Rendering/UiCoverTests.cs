/*
 * Checks when a UI item hides the whole window, so that drawing can start at it and skip what lies
 * beneath. Covers judges one item, and FirstShown applies that rule to a list ordered from back to
 * front. Fill supplies an item that does cover, and the cases change it to find what breaks the
 * cover.
 */
using Tuft.Desktop.Rendering.Ui;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Desktop.Tests.Rendering;

public class UiCoverTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly Sprite Picture = new("panel", new ImageData("icons", 8, 8), 0, 0, 8, 8);

    /// <summary>
    /// Each case starts from the covering fill and alters one aspect, so a failure points at the
    /// rule concerned. Alpha 254 is one step below opaque, and the rectangles miss by one pixel, to
    /// test the limits themselves.
    /// </summary>
    public static TheoryData<string, UiDrawItem, bool> Items() => new()
    {
        // name, item, hides the window
        { "opaque fill over the window", Fill(), true },
        { "opaque fill past the edges", Fill() with { Rect = new UiScreenRect(-10f, -10f, Width + 20f, Height + 20f) }, true },
        { "a pixel short of the right edge", Fill() with { Rect = new UiScreenRect(0f, 0f, Width - 1f, Height) }, false },
        { "a pixel below the top", Fill() with { Rect = new UiScreenRect(0f, 1f, Width, Height) }, false },
        { "see-through", Fill() with { Color = Rgba.White.WithAlpha(254) }, false },
        { "a sprite, which may have clear pixels", Fill() with { Sprite = Picture }, false },
        { "a partial fill", Fill() with { FillMethod = UiFillMethod.Radial360, FillAmount = 0.5f }, false },
        { "a mask's shape", Fill() with { IsMask = true, ShowMaskGraphic = true }, false },
        { "limited by a mask", Fill() with { MaskIndex = 0 }, false },
        { "a label", Fill() with { Kind = UiDrawKind.Label }, false },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void OnlyAnOpaquePlainFillOverEveryPixelHidesTheWindow(string name, UiDrawItem item, bool hides)
    {
        Assert.True(hides == UiCover.Covers(item, Width, Height), name);
    }

    [Fact]
    public void AFillWithHolesCutInItHidesNothing()
    {
        using var world = new World();
        // The hole is a component, so it needs a world to live in, which is disposed when the test
        // ends.
        var hole = world.CreateObject("hole").AddComponent<UiRect>();

        Assert.False(UiCover.Covers(Fill() with { Holes = [hole] }, Width, Height));
    }

    [Fact]
    public void DrawingStartsAtTheLastCoverSoWhatIsOverItStillShows()
    {
        var small = Fill() with { Rect = new UiScreenRect(10f, 10f, 50f, 50f) };
        UiDrawItem[] items = [small, Fill(), small, Fill(), small, small];

        // Covers stand at 1 and 3. The later one wins, and its own index is returned because it
        // must still be drawn. Without a cover, or without items, the answer is 0: start from the
        // beginning.
        Assert.Equal(3, UiCover.FirstShown(items, Width, Height));
        Assert.Equal(0, UiCover.FirstShown([small, small], Width, Height));
        Assert.Equal(0, UiCover.FirstShown([], Width, Height));
    }

    /// <summary>
    /// A MaskIndex of -1 means no mask. Index 0 already names one, so the default value would not
    /// do.
    /// </summary>
    private static UiDrawItem Fill() => new()
    {
        Kind = UiDrawKind.Image,
        Rect = new UiScreenRect(0f, 0f, Width, Height),
        Color = Rgba.White,
        MaskIndex = -1,
    };
}
