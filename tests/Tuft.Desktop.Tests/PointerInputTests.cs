/*
 * Checks how PointerInput turns mouse state into fingers on the world's touch input. Each Step
 * feeds one PointerState (position, left button, control key, wheel notches) to the pointer and
 * then advances the world by a frame. The tests read finger positions from the world and compare
 * the recorded down and up events, whose order matters. A plain press is one finger; a control
 * drag or the wheel drives two.
 */
using System.Numerics;
using Tuft.Engine;

namespace Tuft.Desktop.Tests;

public sealed class PointerInputTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly PointerInput pointer;
    private readonly List<string> events = [];

    public PointerInputTests()
    {
        pointer = new PointerInput(world.Touch);
        world.Touch.FingerDown += f => events.Add("down " + f.Index);
        world.Touch.FingerUp += f => events.Add("up " + f.Index);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheLeftButtonIsFingerZeroFromPressToRelease()
    {
        Step(new(new(100, 200), true, false, 0));
        // Moving with the button held updates the finger's position but keeps its start, and must
        // not add a second "down" event.
        Step(new(new(130, 260), true, false, 0));
        var finger = world.Touch.GetFinger(0);
        Assert.True(finger.IsDown);
        Assert.Equal(new Vector2(130, 260), finger.ScreenPosition);
        Assert.Equal(new Vector2(100, 200), finger.StartScreenPosition);

        Step(new(new(130, 260), false, false, 0));

        Assert.Equal(["down 0", "up 0"], events);
    }

    /// <summary>
    /// Screen y grows downwards, so a dy of -40 is a drag up and spreads the fingers. Only the
    /// vertical part counts: adding sideways movement keeps the sign, and 60 straight to the side
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -40f, 1)]
    [InlineData(40f, -40f, 1)]
    [InlineData(-60f, -40f, 1)]
    [InlineData(0f, 40f, -1)]
    [InlineData(80f, 40f, -1)]
    [InlineData(-80f, 40f, -1)]
    [InlineData(60f, 0f, 0)]
    public void ControlDragUpSpreadsAndDownClosesTwoFingersMirroredAboutThePressPoint(float dx, float dy, int spread)
    {
        var press = new Vector2(270, 480);
        Step(new(press, true, true, 0));
        var start = Distance();
        Step(new(press + new Vector2(dx, dy), true, true, 0));

        var f0 = world.Touch.GetFinger(0).ScreenPosition;
        var f1 = world.Touch.GetFinger(1).ScreenPosition;
        Assert.Equal(press, (f0 + f1) / 2f);
        Assert.True(start > 0f, "the fingers must not start on one point");
        // Rounding to whole pixels keeps float noise from giving the sideways drag a sign.
        Assert.Equal(spread, Math.Sign(MathF.Round(Distance() - start)));

        Step(new(press, false, true, 0));
        Assert.Empty(world.Touch.FingersDown);
        Assert.Equal(["down 0", "down 1", "up 0", "up 1"], events);
    }

    [Fact]
    public void AControlDragFarDownLeavesTheFingersApart()
    {
        var press = new Vector2(270, 480);
        Step(new(press, true, true, 0));
        Step(new(press + new Vector2(0f, 600f), true, true, 0));
        // Each finger stays at least MinRadius from the press point, on opposite sides, so the gap
        // stops at twice that however far the drag goes.
        Assert.Equal(2f * PointerInput.MinRadius, Distance(), 3);
    }

    [Fact]
    public void TheWheelIsAPinchThatSpreadsUpwardsClosesDownwardsAndEndsWhenTheWheelRests()
    {
        var at = new Vector2(200, 300);
        Step(new(at, false, false, 1));
        var before = Distance();
        Step(new(at, false, false, 0));
        // The first notch only puts the fingers down; its spread shows on the following step, even
        // though the wheel has not moved again.
        Assert.True(Distance() > before, "a notch up spreads the fingers");
        Assert.Equal(2, world.Touch.FingersDown.Count);

        var spread = Distance();
        Step(new(at, false, false, -2));
        Assert.True(Distance() < spread, "notches down close them");

        // still for longer than the rest time: both lift, once
        for (var i = 0; i < (int)(PointerInput.WheelIdleSeconds / Frame) + 2; i++)
        {
            Step(new(at, false, false, 0));
        }

        Assert.Empty(world.Touch.FingersDown);
        Assert.Equal(["down 0", "down 1", "up 0", "up 1"], events);
    }

    [Fact]
    public void AClickDuringAWheelPinchEndsThePinchThenPressesNormally()
    {
        var at = new Vector2(200, 300);
        Step(new(at, false, false, 1));
        // This step only lifts the pinch's two fingers. The button has to be still down on the
        // next step for the press to land as finger 0.
        Step(new(at, true, false, 0));
        Assert.Empty(world.Touch.FingersDown);

        Step(new(at, true, false, 0));
        Assert.Single(world.Touch.FingersDown);
        Assert.Equal(at, world.Touch.GetFinger(0).ScreenPosition);
    }

    private float Distance() => Vector2.Distance(world.Touch.GetFinger(0).ScreenPosition, world.Touch.GetFinger(1).ScreenPosition);

    private void Step(PointerState state)
    {
        pointer.Update(state, Frame);
        world.Step(Frame);
    }
}
