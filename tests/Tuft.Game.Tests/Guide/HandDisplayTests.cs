/*
 * Checks the hand picture that stands in for the system pointer: its size as a finger presses and
 * lifts, and the position it follows. Build sets up a small canvas with the hand and a button on
 * it, and the tests then step the game frame by frame and read the hand's rectangle. The display
 * component gets its references after it is added, so Build has to finish before the first step.
 */
using System.Numerics;
using Tuft.Engine.UI;
using Tuft.Game.Tests.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Guide;

public class HandDisplayTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void AShortTapJumpsToHalfSizeOnReleaseAndGrowsBackMirroredAllAlong()
    {
        using var game = new TestGame();
        var (display, hand) = Build(game);
        game.Step();
        Assert.True(game.World.SystemPointer.Hidden);
        Assert.Equal(display.noTouchScale, hand.LocalScale);

        // a tap of 0.1 s: the press change gets a quarter of the way
        game.World.Touch.Press(0, new Vector2(300, 500));
        // Six frames are 0.1 s, a quarter of a 0.4 s change. Going from 4 to 2, the size would
        // then be 3.5.
        game.Step(6);
        Assert.InRange(hand.LocalScale.Y, 3.3f, 3.6f);

        // the release change starts from the pressed size, not from where the press got to
        game.World.Touch.Release(0);
        game.Step();
        // One frame is 1/24 of 0.4 s, so growing from 2 to 4 gives about 2.08. Starting from where
        // the press got to would give over 3.
        Assert.InRange(hand.LocalScale.Y, 2f, 2.1f);
        Assert.Equal(hand.LocalScale.Y, -hand.LocalScale.X);
        // Just under 27 frames, enough to outlast the 0.4 s change.
        game.Step((int)(0.45f / Frame));
        Assert.Equal(display.noTouchScale, hand.LocalScale);

        var items = new List<UiDrawItem>();
        UiSystem.Of(game.World).CollectDrawList(items);
        // The negative X scale has to reach the renderer as a flip.
        Assert.True(items.Single(i => i.Source == display.handImg).FlipX);
    }

    [Fact]
    public void TheHandFollowsFingersOverTheUiAndThePointerBetweenPresses()
    {
        using var game = new TestGame();
        var (display, hand) = Build(game);
        // Child 1 is the button because Build creates the hand first. Swapping the two there would
        // break this lookup.
        var button = hand.Canvas!.Rect.SceneObject.Transform.GetChild(1).SceneObject.GetComponent<UiButton>()!;
        game.Step();
        var onButton = button.Rect.ScreenRect.Center;
        Assert.True(game.World.Touch.IsOverUi(onButton));

        game.World.Touch.Press(0, onButton);
        game.Step(2);
        Assert.Equal(onButton, hand.ScreenPosition, new Vector2Near(0.5f));
        game.World.Touch.Move(0, new Vector2(100, 200));
        game.Step();
        Assert.Equal(new Vector2(100, 200), hand.ScreenPosition, new Vector2Near(0.5f));

        // lifted: it stays until the pointer moves, then follows the pointer
        game.World.Touch.Release(0);
        game.Step();
        Assert.Equal(new Vector2(100, 200), hand.ScreenPosition, new Vector2Near(0.5f));
        game.World.SystemPointer.Position = new Vector2(400, 700);
        game.Step();
        Assert.Equal(new Vector2(400, 700), hand.ScreenPosition, new Vector2Near(0.5f));

        // Removing the display has to give the system pointer back, or the player would be left
        // with neither.
        game.World.Destroy(display.SceneObject);
        game.Step();
        Assert.False(game.World.SystemPointer.Hidden);
    }

    private static (HandDisplay Display, UiRect Hand) Build(TestGame game)
    {
        game.World.Screen.Resize(540, 960);
        var root = game.World.CreateObject("Touches");
        root.AddComponent<UiCanvas>();
        var image = game.World.CreateObject("Hand", root.Transform).AddComponent<UiImage>();
        image.Rect.AnchorMin = Vector2.Zero;
        image.Rect.AnchorMax = Vector2.Zero;
        image.Rect.SizeDelta = new Vector2(40f, 40f);
        // The hand sits right under the finger, so as a raycast target it could itself count as
        // the UI being touched.
        image.RaycastTarget = false;
        var button = game.World.CreateObject("Button", root.Transform).AddComponent<UiImage>();
        button.Rect.SizeDelta = new Vector2(300f, 300f);
        button.SceneObject.AddComponent<UiButton>();
        var display = root.AddComponent<HandDisplay>();
        display.hand = image.Rect;
        display.handImg = image;
        return (display, image.Rect);
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so all
        /// of them get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
