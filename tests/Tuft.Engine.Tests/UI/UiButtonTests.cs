/*
 * Checks when a UI button clicks, how its listeners are run and how its tint reaches the draw
 * list. Tests build widgets with UiFixture on a 1080 × 1920 window, where one canvas unit is one
 * pixel, then drive finger 0 through press, move and release with a frame after each change, since
 * button state is read after the world has stepped. Widgets created later under the same parent
 * lie on top, and several tests rely on that.
 */
using System.Numerics;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

public class UiButtonTests
{
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// A 200-unit button at the centre covers y from 860 to 1060, so this point is far outside it.
    /// </summary>
    private static readonly Vector2 Away = new(540, 100);

    /// <summary>
    /// A null second point means the finger is released where it went down. The (40, 40) shift
    /// stays inside, as the button reaches 100 units from its centre.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2?, int> Taps => new()
    {
        { "down and up inside", Centre, null, 1 },
        { "moved within the button", Centre, Centre + new Vector2(40, 40), 1 },
        { "released outside", Centre, Away, 0 },
        { "pressed outside, released inside", Away, Centre, 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ClickNeedsDownAndUpOnTheButton(string what, Vector2 down, Vector2? up, int clicks)
    {
        using var ui = new UiFixture();
        var button = ui.Button(what, Vector2.Zero, new Vector2(200, 200));
        var count = 0;
        button.onClick.AddListener(() => count++);
        ui.Tap(down, up);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void MovingOffCancelsEvenIfTheFingerComesBack()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", Vector2.Zero, new Vector2(200, 200));
        var count = 0;
        button.onClick.AddListener(() => count++);
        ui.World.Touch.Press(0, Centre);
        ui.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        ui.World.Touch.Move(0, Away);
        // This frame lets the button notice the finger outside; without it, the move away and the
        // move back would not be seen separately. The release then happens over the button and
        // still gives no click.
        ui.Frame();
        Assert.False(button.IsPressed);
        ui.World.Touch.Move(0, Centre);
        ui.Frame();
        ui.World.Touch.Release(0);
        ui.Frame();
        Assert.Equal(0, count);
        Assert.Equal(button.NormalColor, button.CurrentTint);
    }

    [Fact]
    public void ButtonThatDoesNotRespondNeitherClicksNorLetsThePressThrough()
    {
        using var ui = new UiFixture();
        var under = ui.Button("under", Vector2.Zero, new Vector2(400, 400));
        // Lies wholly inside the larger button and above it, so a press let through would show up
        // as "under" in the list.
        var button = ui.Button("b", Vector2.Zero, new Vector2(200, 200));
        var clicks = new List<string>();
        under.onClick.AddListener(() => clicks.Add("under"));
        button.onClick.AddListener(() => clicks.Add("b"));

        button.Interactable = false;
        ui.Tap(Centre);
        Assert.Equal(button.DisabledColor, button.CurrentTint);

        // Switched back on so that the second tap is stopped by the panel group alone. Click()
        // called from code obeys the group too, yet the spot still counts as covered by UI.
        button.Interactable = true;
        button.SceneObject.AddComponent<UiPanelGroup>().Interactable = false;
        ui.Tap(Centre);
        Assert.Empty(clicks);
        Assert.False(button.Click());
        Assert.True(ui.World.Touch.IsOverUi(Centre));
    }

    [Fact]
    public void PressOnAChildGoesToTheButtonAbove()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", Vector2.Zero, new Vector2(300, 300));
        // The icon covers the centre and takes the hit itself; the click has to travel up the tree
        // to the button.
        ui.Image("icon", Vector2.Zero, new Vector2(100, 100), button.Rect);
        var count = 0;
        button.onClick.AddListener(() => count++);
        ui.Tap(Centre);
        Assert.Equal(1, count);
    }

    [Fact]
    public void OverlayThatAppearsDuringThePressStealsTheRelease()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", Vector2.Zero, new Vector2(200, 200));
        var count = 0;
        button.onClick.AddListener(() => count++);
        // Covers the whole window above the button but is inactive during the press. Activated
        // before the release frame, it is the topmost widget when the finger goes up, so the
        // button gets no click.
        var overlay = ui.Image("overlay", Vector2.Zero, new Vector2(1080, 1920));
        overlay.SceneObject.SetActive(false);

        ui.World.Touch.Press(0, Centre);
        ui.Frame();
        overlay.SceneObject.SetActive(true);
        ui.World.Touch.Release(0);
        ui.Frame();
        Assert.Equal(0, count);
    }

    [Fact]
    public void ListenerMayRemoveItselfDuringTheClick()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", Vector2.Zero, new Vector2(200, 200));
        var calls = new List<string>();
        // Declared before the lambda is assigned, because the lambda has to refer to itself to be
        // removed.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            button.onClick.RemoveListener(once!);
        };
        button.onClick.AddListener(once);
        button.onClick.AddListener(() => calls.Add("always"));

        ui.Tap(Centre);
        ui.Tap(Centre);
        // The first tap runs both listeners even though the first one leaves the list in mid-call;
        // the second tap runs just the remaining one. Removing a listener that is already gone
        // returns false.
        Assert.Equal(["once", "always", "always"], calls);
        Assert.Equal(1, button.onClick.Count);
        Assert.False(button.onClick.RemoveListener(once));

        button.onClick.RemoveAllListeners();
        ui.Tap(Centre);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void FailingListenerIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiFixture();
        var sink = new CaptureLogSink();
        ui.World.Log.AddSink(sink);
        var button = ui.Button("b", Vector2.Zero, new Vector2(200, 200));
        var ran = false;
        // Added ahead of the other listener, so `ran` can turn true only if the click carries on
        // after the exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran = true);
        ui.Tap(Centre);
        Assert.True(ran);
        Assert.Contains(sink.Errors, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void TintReachesTheTargetImageInTheDrawList()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", Vector2.Zero, new Vector2(200, 200));
        // A white image lets the tint's 128 come through unchanged, and the alpha of 200 shows
        // that tinting keeps the image's own opacity.
        button.TargetImage!.Color = new Rgba(255, 255, 255, 200);
        button.PressedColor = new Rgba(128, 128, 128);
        var items = new List<UiDrawItem>();

        ui.World.Touch.Press(0, Centre);
        ui.Frame();
        ui.System.CollectDrawList(items);
        Assert.Equal(new Rgba(128, 128, 128, 200), items[0].Color);

        ui.World.Touch.Release(0);
        ui.Frame();
        // Refills the same list: index 0 now holds the released colour, not the item from the
        // pressed frame.
        ui.System.CollectDrawList(items);
        Assert.Equal(new Rgba(255, 255, 255, 200), items[0].Color);
    }

    [Fact]
    public void ButtonAddedBeforeItsImageStillTintsIt()
    {
        using var ui = new UiFixture();
        var rect = ui.Rect("b", Vector2.Zero, new Vector2(200, 200));
        // No image exists yet when the button is added, so the button must find its target later.
        // No frame runs before the draw list is collected, and the disabled tint must already be
        // there.
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Interactable = false;
        rect.SceneObject.AddComponent<UiImage>();
        var items = new List<UiDrawItem>();
        ui.System.CollectDrawList(items);
        Assert.Equal(button.DisabledColor, items[0].Color);
    }
}
