/*
 * Checks the toast's size against its text, and its timing. The layout test builds a toast
 * straight into a TestGame's world and reads its rectangles after a step; the timing tests use the
 * toast an AdsGame already has. Show only asks for a message, so a frame must be stepped before
 * the panel is looked at.
 */
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Art;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Ads;

public class ToastTests
{
    /// <summary>
    /// Built on first use and shared by the theory's rows, so the atlas is not drawn again for
    /// each.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    [Theory]
    [InlineData("金币不足！", 1)]
    [InlineData("No network, please check your connection and try again", 2)]
    [InlineData("Screenshot saved: /home/someone/.local/share/tuft/Pictures/sharedScreenshot.jpg", 4)]
    [InlineData("截图已保存：/home/someone/.local/share/tuft/Pictures/some/deeper/folder/sharedScreenshot.jpg", 4)]
    public void EveryLineOfAMessageIsDrawnInsideItsPanelAndAShortOneKeepsTheBuiltSize(string message, int lines)
    {
        foreach (var afterALongOne in (bool[])[false, true])
        {
            using var game = new TestGame();
            // The expected line counts depend on the width at which text wraps, so the screen size
            // is fixed before the toast is built.
            game.World.Screen.Resize(540, 960);
            var toast = BootBuilder.BuildToast(game.World, Atlas.Value);
            var box = toast.panel!.GetComponent<UiRect>()!;
            var label = toast.toastText!;
            game.Step();
            var built = box.SizeDelta;

            // shown on a hidden panel, or over a long one that grew it
            if (afterALongOne)
            {
                toast.Show("Screenshot saved: " + new string('x', 200), null);
                game.Step();
            }

            toast.Show(message, null);
            game.Step();

            var what = (afterALongOne ? "after a long one: " : "first: ") + lines + " lines";
            Assert.Equal(lines, label.Layout.LineCount);
            Assert.True(label.Layout.Height <= label.Rect.Size.Y + 0.01f, $"{what} {label.Layout.Height} high in a text box {label.Rect.Size.Y} high");
            var outer = box.ScreenRect;
            var inner = label.Rect.ScreenRect;
            Assert.True(inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom, $"{what}: text box {inner} outside the panel {outer}");

            // no taller than the text needs
            Assert.Equal(built.X, box.SizeDelta.X);
            // Either the panel has its built height, or it grew and the text box exceeds the text
            // by less than 0.01. A panel still stretched by the 200 x's would fail both.
            Assert.True(box.SizeDelta.Y == built.Y || label.Rect.Size.Y - label.Layout.Height < 0.01f, $"{what}: panel {box.SizeDelta.Y} high for {label.Layout.Height} of text");
        }
    }

    [Fact]
    public async Task AMessageFromAnyThreadShowsOnTheNextFrameAndFadesAwayByItself()
    {
        using var game = new AdsGame();
        var panel = game.Toast.panel!;

        // Show runs on a pool thread here, and the panel must stay hidden until the game steps a
        // frame.
        await Task.Run(() => game.Toast.Show("金币不足！", null));
        Assert.False(panel.ActiveSelf);

        game.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("金币不足！", game.ToastText.Text);

        game.StepSeconds(ToastMgr.HoldSeconds - 0.1f);
        Assert.True(panel.ActiveSelf);
        game.StepSeconds(ToastMgr.FadeSeconds + 0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.False(game.Toast.IsShowing);
    }

    [Fact]
    public void ANewMessageReplacesTheOneShowingAndGetsItsOwnTime()
    {
        using var game = new AdsGame();
        game.Toast.Show("first", null);
        game.StepSeconds(ToastMgr.HoldSeconds);

        game.Toast.Show("second", null);
        // The second message was asked for as the first one's hold ended, and must still be up
        // after a full hold counted from its own Show.
        game.StepSeconds(ToastMgr.HoldSeconds);

        Assert.Equal("second", game.ToastText.Text);
        Assert.True(game.Toast.panel!.ActiveSelf);
    }
}
