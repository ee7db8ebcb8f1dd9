/*
 * Checks the flat list of draw items that the UI system collects from the widget tree: order,
 * opacity, sprite and fill data, masks, labels and memory use. Most tests build widgets with
 * UiFixture, call Collect and compare items by position, so the order in which widgets are created
 * decides the indices. Several use a 540 × 960 window, where one canvas unit is half a pixel, so
 * that unscaled sizes would be noticed.
 */
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

public class UiDrawListTests
{
    /// <summary>
    /// Twice as wide as high, so fitting it into a square must shorten the height.
    /// </summary>
    private static readonly Sprite Wide = new("wide", new ImageData("icons", 8, 4), 0, 0, 8, 4);

    /// <summary>
    /// NaN has its own row because Math.Clamp would hand it back unchanged; here it has to become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClamped(float set, float expected)
    {
        using var ui = new UiFixture();
        var image = ui.Image("fill", Vector2.Zero, new Vector2(10, 10));
        image.FillMethod = UiFillMethod.Radial360;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, Collect(ui)[0].FillAmount);
    }

    [Fact]
    public void ItemsComeInTreeOrderWithGroupOpacityAndWithoutHiddenOnes()
    {
        using var ui = new UiFixture();
        var a = ui.Image("a", Vector2.Zero, new Vector2(100, 100));
        ui.Image("a1", Vector2.Zero, new Vector2(10, 10), a.Rect);
        var a2 = ui.Image("a2", Vector2.Zero, new Vector2(10, 10), a.Rect);
        ui.Image("b", Vector2.Zero, new Vector2(100, 100));
        var hidden = ui.Image("hidden", Vector2.Zero, new Vector2(10, 10), a.Rect);
        hidden.SceneObject.SetActive(false);
        a2.Color = new Rgba(10, 20, 30, 200);

        Assert.Equal(["a", "a1", "a2", "b"], Collect(ui).Select(i => i.Source.Name));

        var group = a.SceneObject.AddComponent<UiPanelGroup>();
        group.Alpha = 0.5f;
        var items = Collect(ui);
        // Index 2 is a2: its alpha of 200 times the group's 0.5 gives 100, with the colour
        // channels untouched. Index 3 is b, which lies outside the group and keeps 255.
        Assert.Equal(new Rgba(10, 20, 30, 100), items[2].Color);
        Assert.Equal(new Rgba(255, 255, 255, 255), items[3].Color);

        // At zero opacity the group's whole subtree drops out of the list instead of staying as
        // invisible items.
        group.Alpha = 0f;
        Assert.Equal(["b"], Collect(ui).Select(i => i.Source.Name));
    }

    [Fact]
    public void ImageItemCarriesSpriteFillFlipAndFittedRect()
    {
        using var ui = new UiFixture(540, 960);
        var image = ui.Image("img", Vector2.Zero, new Vector2(400, 400));
        image.Sprite = Wide;
        image.FillMethod = UiFillMethod.Horizontal;
        image.FillOrigin = UiFillOrigin.Right;
        image.FillAmount = 0.25f;
        image.PreserveAspect = true;
        image.Rect.LocalScale = new Vector3(-1, 1, 1);

        var item = Collect(ui)[0];
        Assert.Equal(UiDrawKind.Image, item.Kind);
        Assert.Same(Wide, item.Sprite);
        Assert.Equal((UiFillMethod.Horizontal, UiFillOrigin.Right, 0.25f), (item.FillMethod, item.FillOrigin, item.FillAmount));
        Assert.True(item.FlipX);
        // At half scale the 400-unit square is 200 px, centred on (270, 480), so it starts at
        // (170, 380). The 2:1 sprite fits as 200 × 100 and moves down by (200 - 100) / 2 = 50 to y
        // = 430. The mirrored scale shows up as FlipX, not as a negative width.
        Assert.Equal(new UiScreenRect(170, 430, 200, 100), item.Rect);
        Assert.Equal(new UiScreenRect(170, 380, 200, 200), image.Rect.ScreenRect);
    }

    [Fact]
    public void MaskedItemsNameTheirMask()
    {
        using var ui = new UiFixture();
        ui.Image("before", Vector2.Zero, new Vector2(10, 10));
        var hole = ui.Image("hole", Vector2.Zero, new Vector2(200, 200));
        hole.SceneObject.AddComponent<UiMask>().ShowMaskGraphic = false;
        var dim = ui.Image("dim", Vector2.Zero, new Vector2(1000, 1000), hole.Rect);
        dim.InvertMask = true;
        ui.Image("after", Vector2.Zero, new Vector2(10, 10));

        var items = Collect(ui);
        // MaskIndex is a position in this same list, with -1 for no mask. The "before" image
        // pushes the mask to index 1, and the mask gets an item even though its graphic is not
        // shown.
        Assert.Equal((true, false, -1), (items[1].IsMask, items[1].ShowMaskGraphic, items[1].MaskIndex));
        Assert.Equal((false, 1, true), (items[2].IsMask, items[2].MaskIndex, items[2].InvertMask));
        Assert.Equal(-1, items[3].MaskIndex);
    }

    [Fact]
    public void LabelItemScalesItsLayoutToPixels()
    {
        using var ui = new UiFixture(540, 960);
        var label = ui.Rect("label", Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<UiLabel>();
        label.Text = "FULL";
        label.Color = Rgba.Black;
        var item = Collect(ui)[0];
        Assert.Equal(UiDrawKind.Label, item.Kind);
        // The item refers to the label's own layout, which stays in canvas units; TextScale
        // carries the factor of 0.5 to pixels.
        Assert.Same(label.Layout, item.Text);
        Assert.Equal(new Vector2(0.5f), item.TextScale);
        Assert.Equal("FULL", item.Text!.Segments[0].Text);
        Assert.Equal(Rgba.Black, item.Color);
    }

    [Fact]
    public void SteadyFramesOfLayoutDrawListAndHitTestsAllocateNothing()
    {
        using var ui = new UiFixture(540, 960);
        var panel = ui.Rect("panel", Vector2.Zero, new Vector2(800, 800));
        panel.SceneObject.AddComponent<UiPanelGroup>().Alpha = 0.8f;
        var fill = ui.Image("fill", Vector2.Zero, new Vector2(200, 200), panel);
        fill.FillMethod = UiFillMethod.Radial360;
        var button = ui.Button("button", new Vector2(0, -300), new Vector2(300, 120), panel);
        var label = ui.Rect("text", Vector2.Zero, new Vector2(300, 120), button.Rect).SceneObject.AddComponent<UiRichLabel>();
        label.SpriteSet = [Wide];
        label.Text = "<sprite=0> 12.5K";
        for (var i = 0; i < 5; i++)
        {
            ui.Image("icon" + i, new Vector2(i * 50, 300), new Vector2(40, 40), panel);
        }

        var items = new List<UiDrawItem>(64);
        // One frame's work with changing input: position and fill vary on each call, and every
        // 50th call sets the window width, which alternates between 540 and 590 in the measured
        // loop, so that layout has to be redone.
        void Frame(int i)
        {
            fill.Rect.AnchoredPosition = new Vector2(i % 7, 0);
            fill.FillAmount = (i % 100) / 100f;
            if (i % 50 == 0)
            {
                ui.World.Screen.Resize(540 + (i % 100), 960);
            }

            ui.System.CollectDrawList(items);
            _ = ui.System.IsOverUi(new Vector2(270, 480 + (i % 300)));
            _ = button.CurrentTint;
        }

        // Warm-up, so that one-time allocations such as first-use caches and buffer growth happen
        // before the counter is read.
        for (var i = 0; i < 10; i++)
        {
            Frame(i);
        }

        // Counts this thread alone, so tests running in parallel on other threads cannot disturb
        // the result. The list's capacity of 64 also keeps it from growing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The fill, the button's image, the rich label and five icons make 8; the panel has no
        // graphic and adds none. After hundreds of calls the count also shows that each collection
        // starts the list over.
        Assert.Equal(8, items.Count);
    }

    private static List<UiDrawItem> Collect(UiFixture ui)
    {
        var items = new List<UiDrawItem>();
        ui.System.CollectDrawList(items);
        return items;
    }
}
