/*
 * Checks how anchors, pivots, scale and nesting turn into screen rectangles. Rectangles are set in
 * canvas units with y up, screen results are pixels with y down, and the canvas scale factor
 * converts between them. The reference size is 1080 by 1920, so by default a 540 by 960 screen has
 * a scale of 0.5 and halves the canvas numbers. Tests set properties first and then read results
 * such as ScreenRect, which are brought up to date on reading.
 */
using System.Numerics;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The scale is (w / 1080)^(1 - match) * (h / 1920)^match. For 2160 by 1920 at 0.5 that is
    /// sqrt(2) * sqrt(1) = 1.414; at match 0 the width alone counts and gives 2, at match 1 the
    /// height alone gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 0.5f, 1f)] // landscape: twice as wide, half as tall in ratio, the blend cancels out
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    [InlineData(1080, 3840, 0.5f, 1.4142135f)]
    [InlineData(100, 100, 0.5f, 0.06944444f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    public void CanvasScaleBlendsWidthAndHeightInLogSpace(int w, int h, float match, float expected)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, ui.Canvas.Size.X, 2);
        Assert.Equal(h / expected, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void ConstantPixelSizeCanvasUsesPixels()
    {
        using var ui = new UiFixture(540, 960);
        // One unit is one pixel in this mode, where the default mode would give 0.5 at this size.
        // Anchored to the bottom left corner, 200 up from the bottom is 960 - 200 = 760 down from
        // the top.
        ui.Canvas.ScaleMode = UiScaleMode.ConstantPixelSize;
        var hand = ui.Rect("hand", Vector2.Zero, new Vector2(10, 10));
        hand.AnchorMin = hand.AnchorMax = Vector2.Zero;
        hand.AnchoredPosition = new Vector2(100, 200);
        Assert.Equal(new Vector2(100, 760), hand.ScreenPosition);
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta
    private static readonly Dictionary<string, (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Pos, Vector2 Delta)> Placements = new()
    {
        ["stretch"] = (Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero),
        ["stretch inset"] = (Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100, -100)),
        ["centre"] = (new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100)),
        ["top left"] = (new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(200, 100)),
        ["bottom right"] = (new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(200, 100)),
        ["centre, pivot bottom left"] = (new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(200, 100)),
        ["top bar"] = (new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 100)),
    };

    /// <summary>
    /// Placement name, screen size, then the expected x, y, width and height in pixels from the top
    /// left. Bottom right at 540 by 960: 200 by 100 becomes 100 by 50 and the offset (-10, 20)
    /// becomes 5 left and 10 up, so x = 540 - 5 - 100 = 435 and y = 960 - 10 - 50 = 900.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> PlacementCases => new()
    {
        { "stretch", 540, 960, 0, 0, 540, 960 },
        { "stretch inset", 540, 960, 25, 25, 490, 910 },
        { "centre", 540, 960, 220, 455, 100, 50 },
        { "top left", 540, 960, 5, 10, 100, 50 },
        { "bottom right", 540, 960, 435, 900, 100, 50 },
        { "centre, pivot bottom left", 540, 960, 270, 430, 100, 50 },
        { "top bar", 540, 960, 0, 0, 540, 50 },
        { "stretch", 1920, 1080, 0, 0, 1920, 1080 },
        { "stretch inset", 1920, 1080, 50, 50, 1820, 980 },
        { "centre", 1920, 1080, 860, 490, 200, 100 },
        { "top left", 1920, 1080, 10, 20, 200, 100 },
        { "bottom right", 1920, 1080, 1710, 960, 200, 100 },
        { "centre, pivot bottom left", 1920, 1080, 960, 440, 200, 100 },
        { "top bar", 1920, 1080, 0, 0, 1920, 100 },
        { "stretch", 108, 192, 0, 0, 108, 192 },
        { "stretch inset", 108, 192, 5, 5, 98, 182 },
        { "centre", 108, 192, 44, 91, 20, 10 },
        { "top left", 108, 192, 1, 2, 20, 10 },
        { "bottom right", 108, 192, 87, 180, 20, 10 },
        { "top bar", 108, 192, 0, 0, 108, 10 },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void AnchorsAndPivotsPlaceTheRectangle(string placement, int w, int h, float x, float y, float rw, float rh)
    {
        using var ui = new UiFixture(w, h);
        var p = Placements[placement];
        var rect = ui.Rect(placement, Vector2.Zero, Vector2.Zero);
        // Size is the parent's size times the anchor span, plus SizeDelta: stretch inset is 1080 -
        // 100 = 980 units wide, 490 pixels at scale 0.5. Where the anchors coincide, SizeDelta is
        // the size itself.
        rect.AnchorMin = p.Min;
        rect.AnchorMax = p.Max;
        rect.Pivot = p.Pivot;
        rect.AnchoredPosition = p.Pos;
        rect.SizeDelta = p.Delta;
        AssertRect(new UiScreenRect(x, y, rw, rh), rect.ScreenRect);
    }

    [Fact]
    public void ScaleIsInheritedAboutThePivotAndNegativeScaleMirrors()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", Vector2.Zero, new Vector2(400, 400));
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = ui.Rect("child", Vector2.Zero, new Vector2(100, 100), parent);
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.Pivot = Vector2.Zero;
        // The doubled parent covers 140 to 940 across and 560 to 1360 down. The child's bottom
        // left pivot sits on the parent's top right corner, so it starts at x = 940 and rises 200
        // pixels from 560 to 360.
        AssertRect(new UiScreenRect(940, 360, 200, 200), child.ScreenRect);
        Assert.False(child.FlipX);

        // Mirroring about the parent's centre at x = 540 carries its right edge from 940 to 140,
        // and the child grows leftwards from there to -60. The width stays positive; FlipX reports
        // the mirroring.
        parent.LocalScale = new Vector3(-2, 2, 1);
        AssertRect(new UiScreenRect(-60, 360, 200, 200), child.ScreenRect);
        Assert.True(child.FlipX);
        Assert.False(child.FlipY);
    }

    [Fact]
    public void LocalPositionIsRelativeToTheParentsPivot()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", new Vector2(100, 0), new Vector2(400, 400));
        var child = ui.Rect("child", new Vector2(10, 20), new Vector2(50, 50), parent);
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        // The child's anchor is the parent's bottom left corner, (-200, -200) from the centred
        // pivot; adding (10, 20) gives (-190, -180). Setting LocalPosition runs the same sum
        // backwards into AnchoredPosition.
        Assert.Equal(new Vector3(-190, -180, 0), child.LocalPosition);

        child.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector2(200, 200), child.AnchoredPosition);
        Assert.Equal(parent.ScreenPosition, child.ScreenPosition);
    }

    [Fact]
    public void ScreenPointsConvertToLocalAndBack()
    {
        using var ui = new UiFixture(540, 960);
        var rect = ui.Rect("r", new Vector2(100, -200), new Vector2(100, 100));
        rect.LocalScale = new Vector3(2, 2, 1);
        var pivot = rect.ScreenPosition;
        Assert.Equal(new Vector2(270 + 50, 480 + 100), pivot);

        // 20 px right, 10 px up on a half-scale canvas is (40, 20) canvas units, (20, 10) in a rectangle scaled twice
        Assert.True(rect.ScreenPointToLocal(pivot + new Vector2(20, -10), out var local));
        Assert.Equal(20f, local.X, 4);
        Assert.Equal(10f, local.Y, 4);
        Assert.Equal(pivot + new Vector2(20, -10), rect.LocalToScreen(local));

        // A zero scale on x cannot be inverted, so the conversion reports failure through its
        // return value.
        rect.LocalScale = new Vector3(0, 1, 1);
        Assert.False(rect.ScreenPointToLocal(pivot, out _));
    }

    [Fact]
    public void ViewportToCanvasPositionIsRelativeToTheCanvasCentre()
    {
        using var ui = new UiFixture(540, 960);
        Assert.Equal(new Vector2(-540, -960), ui.Canvas.ViewportToCanvasPosition(Vector2.Zero));
        Assert.Equal(new Vector2(270, 480), ui.Canvas.ViewportToCanvasPosition(new Vector2(0.75f)));
    }

    [Fact]
    public void OnlyChangedRectanglesAreRecomputed()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", Vector2.Zero, new Vector2(400, 400));
        var a = ui.Rect("a", Vector2.Zero, new Vector2(10, 10), parent);
        ui.Rect("b", Vector2.Zero, new Vector2(10, 10), parent);
        var other = ui.Rect("other", Vector2.Zero, new Vector2(10, 10));
        _ = a.ScreenRect;
        // RectsResolved is a running total. Reading one rectangle already brings it to 5, the four
        // made here and one more, so a read brings the whole canvas up to date.
        var baseline = ui.Canvas.RectsResolved;
        Assert.Equal(5, baseline);

        for (var i = 0; i < 5; i++)
        {
            ui.Frame();
            _ = a.ScreenRect;
        }

        Assert.Equal(baseline, ui.Canvas.RectsResolved);

        other.AnchoredPosition = new Vector2(1, 1);
        _ = a.ScreenRect;
        Assert.Equal(baseline + 1, ui.Canvas.RectsResolved);

        // The parent and its two children are resolved again, 3 on top of the 1 for the other
        // rectangle, which is left alone this time.
        parent.SizeDelta = new Vector2(500, 500);
        _ = a.ScreenRect;
        Assert.Equal(baseline + 4, ui.Canvas.RectsResolved);

        // A new screen size changes the scale, so the full 5 are redone: 4 + 5 = 9.
        ui.World.Screen.Resize(540, 960);
        Assert.Equal(new UiScreenRect(267.5f, 477.5f, 5, 5), a.ScreenRect);
        Assert.Equal(baseline + 9, ui.Canvas.RectsResolved);
    }

    [Fact]
    public void ReparentedRectangleFollowsItsNewParent()
    {
        using var ui = new UiFixture();
        var left = ui.Rect("left", new Vector2(-300, 0), new Vector2(100, 100));
        var right = ui.Rect("right", new Vector2(300, 0), new Vector2(100, 100));
        var child = ui.Rect("child", Vector2.Zero, new Vector2(10, 10), left);
        Assert.Equal(left.ScreenRect.Center, child.ScreenRect.Center);

        // Without keeping the world pose, the child's offset of zero now counts from the new
        // parent, which puts it on that centre.
        child.Transform.SetParent(right.Transform, keepWorldPose: false);
        ui.Frame();
        Assert.Equal(right.ScreenRect.Center, child.ScreenRect.Center);
    }

    [Fact]
    public void PlainObjectsPassTheirChildrenThrough()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("panel", new Vector2(200, 0), new Vector2(300, 300));
        // This object is given no UiRect, so the child's anchors resolve against the panel two
        // levels up.
        var group = ui.World.CreateObject("plain", panel.Transform);
        var child = UiRect.Of(ui.World.CreateObject("child", group.Transform));
        child.SizeDelta = new Vector2(10, 10);
        Assert.Equal(panel.ScreenRect.Center, child.ScreenRect.Center);
    }

    private static void AssertRect(UiScreenRect expected, UiScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
