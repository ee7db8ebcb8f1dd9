/*
 * Checks which widget a screen point hits, and whether the touch input regards a point or finger
 * as covered by UI. Tests lay out overlapping widgets with UiFixture, ask HitTest or IsOverUi
 * about chosen points, then change one property and ask again, mostly without a frame between, so
 * answers must follow the current state of the tree. Among siblings the one created later is on
 * top, and a press that a widget does not take falls to the one beneath.
 */
using System.Numerics;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

public class UiHitTestTests
{
    // on a 1080 × 1920 window one canvas unit is one pixel and the centre is (540, 960)
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void TopMostWidgetWinsWhereWidgetsOverlap()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        var front = ui.Image("front", new Vector2(100, 0), new Vector2(200, 200));
        var child = ui.Image("child of back", new Vector2(-150, 0), new Vector2(50, 50), back.Rect);

        // Measured from the centre, back spans x -200 to 200, front 0 to 200 and the child -175 to
        // -125. So +100 lies in both back and front, -50 in back alone, and +300 in none.
        Assert.Same(front.Rect, ui.System.HitTest(Centre + new Vector2(100, 0)));
        Assert.Same(back.Rect, ui.System.HitTest(Centre + new Vector2(-50, 0)));
        Assert.Same(child.Rect, ui.System.HitTest(Centre + new Vector2(-150, 0)));
        Assert.Null(ui.System.HitTest(Centre + new Vector2(300, 0)));
    }

    [Fact]
    public void WhatIsNotLiveOrNotATargetTakesNoPress()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        var front = ui.Image("front", Vector2.Zero, new Vector2(200, 200));
        var label = ui.Rect("label", Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<UiLabel>();
        // The label is on top here but is not a raycast target unless told to be, so the press
        // passes through to front.
        Assert.Same(front.Rect, ui.System.HitTest(Centre));
        Assert.False(label.RaycastTarget);

        // Each way of taking front out of play is undone before the next, so each is checked
        // alone; destroying it comes last because that cannot be undone.
        front.RaycastTarget = false;
        Assert.Same(back.Rect, ui.System.HitTest(Centre));
        front.RaycastTarget = true;

        front.SceneObject.SetActive(false);
        Assert.Same(back.Rect, ui.System.HitTest(Centre));
        front.SceneObject.SetActive(true);

        front.Enabled = false;
        Assert.Same(back.Rect, ui.System.HitTest(Centre));
        front.Enabled = true;

        ui.World.Destroy(front.SceneObject);
        Assert.Same(back.Rect, ui.System.HitTest(Centre));

        // The parent of back is the canvas, so switching it off takes the whole UI away from the
        // touch input's view.
        back.Transform.Parent!.SceneObject.SetActive(false);
        Assert.False(ui.World.Touch.IsOverUi(Centre));
    }

    [Fact]
    public void PanelGroupsSwitchOffPressesForTheirWholeSubtree()
    {
        using var ui = new UiFixture();
        var under = ui.Image("under", Vector2.Zero, new Vector2(400, 400));
        var panel = ui.Rect("panel", Vector2.Zero, new Vector2(300, 300));
        var group = panel.SceneObject.AddComponent<UiPanelGroup>();
        var inner = ui.Rect("inner", Vector2.Zero, new Vector2(300, 300), panel);
        var innerGroup = inner.SceneObject.AddComponent<UiPanelGroup>();
        var image = ui.Image("image", Vector2.Zero, new Vector2(100, 100), inner);
        Assert.Same(image.Rect, ui.System.HitTest(Centre));

        // Set on the outer group, two levels above the image, to show that an inner group which
        // still blocks does not override it.
        group.BlocksRaycasts = false;
        Assert.Same(under.Rect, ui.System.HitTest(Centre));
        group.BlocksRaycasts = true;

        // opacity multiplies down the tree: half of a half of nothing is nothing
        group.Alpha = 0.5f;
        Assert.Same(image.Rect, ui.System.HitTest(Centre));
        innerGroup.Alpha = 0f;
        Assert.Same(under.Rect, ui.System.HitTest(Centre));

        // a disabled group says nothing
        innerGroup.Enabled = false;
        Assert.Same(image.Rect, ui.System.HitTest(Centre));
    }

    [Fact]
    public void MaskClipsPressesToItsShapeAndCutoutsToOutsideIt()
    {
        using var ui = new UiFixture();
        var hole = ui.Image("hole", Vector2.Zero, new Vector2(200, 200));
        // Keeps the mask's own image out of the hits, so the answers below come from dim or from
        // nothing.
        hole.RaycastTarget = false;
        hole.SceneObject.AddComponent<UiMask>().ShowMaskGraphic = false;
        var dim = ui.Image("dim", Vector2.Zero, new Vector2(1000, 1000), hole.Rect);
        var inside = Centre;
        // 300 units is beyond the mask's half-width of 100 but within dim's 500, so the mask alone
        // decides here.
        var outside = Centre + new Vector2(300, 0);

        Assert.Same(dim.Rect, ui.System.HitTest(inside));
        Assert.Null(ui.System.HitTest(outside));

        // Inverting swaps the two answers: dim now takes presses outside the mask's shape and
        // leaves the shape itself open.
        dim.InvertMask = true;
        Assert.Null(ui.System.HitTest(inside));
        Assert.Same(dim.Rect, ui.System.HitTest(outside));
    }

    [Fact]
    public void HigherSortingOrderCanvasIsOnTop()
    {
        using var ui = new UiFixture();
        var low = ui.Image("low", Vector2.Zero, new Vector2(100, 100));
        var overlay = ui.World.CreateObject("Overlay").AddComponent<UiCanvas>();
        var high = UiRect.Of(ui.World.CreateObject("high", overlay.Transform));
        high.SizeDelta = new Vector2(100, 100);
        high.SceneObject.AddComponent<UiImage>();
        Assert.Same(high, ui.System.HitTest(Centre));

        // Moves the overlay below the fixture's canvas. Canvases is ordered from bottom to top, so
        // the overlay comes first; once inactive, it leaves the list.
        overlay.SortingOrder = -1;
        Assert.Same(low.Rect, ui.System.HitTest(Centre));
        Assert.Same(overlay, ui.System.Canvases[0]);

        overlay.SceneObject.SetActive(false);
        Assert.Single(ui.System.Canvases);
    }

    [Fact]
    public void FingerKnowsItIsOverTheUi()
    {
        using var ui = new UiFixture(540, 960);
        // Anchored across the bottom edge with its pivot there, the bar takes its width from the
        // canvas. Its 200 units are 100 px at half scale, covering y from 860 to 960: finger 0 at
        // 920 is on it, finger 1 at 100 is not.
        var bar = ui.Image("bar", Vector2.Zero, new Vector2(0, 200));
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        ui.World.Touch.Press(0, new Vector2(100, 920));
        ui.World.Touch.Press(1, new Vector2(100, 100));
        ui.Frame();
        Assert.True(ui.World.Touch.GetFinger(0).StartedOverUi);
        Assert.True(ui.World.Touch.GetFinger(0).IsOverUi);
        Assert.False(ui.World.Touch.GetFinger(1).IsOverUi);

        // No frame runs after this, so IsOverUi must be worked out when asked rather than
        // remembered from the last step.
        bar.SceneObject.SetActive(false);
        Assert.False(ui.World.Touch.GetFinger(0).IsOverUi);
    }

    [Fact]
    public void AnotherCoverTestNeitherHidesTheUiNorSplitsIt()
    {
        using var ui = new UiFixture();
        ui.Image("bar", Vector2.Zero, new Vector2(400, 100));
        ui.World.Touch.OverUiTest = p => p.Y < 10;

        // the world's one UI system, still answering for its widgets, and the other cover adds to it
        Assert.Same(ui.System, UiSystem.Of(ui.World));
        Assert.True(ui.World.Touch.IsOverUi(Centre));
        Assert.True(ui.World.Touch.IsOverUi(new Vector2(5, 5)));
        // The bar covers x 340 to 740 and y 910 to 1010, and the extra test covers y below 10;
        // this point is in neither.
        Assert.False(ui.World.Touch.IsOverUi(new Vector2(5, 500)));

        // Created after the UI system, this canvas must be picked up by the existing system and
        // not lead to a second one.
        var late = ui.World.CreateObject("Late canvas").AddComponent<UiCanvas>();
        ui.Frame();
        Assert.Contains(late, ui.System.Canvases);
        Assert.Same(ui.World.Ui, ui.System);
    }
}
