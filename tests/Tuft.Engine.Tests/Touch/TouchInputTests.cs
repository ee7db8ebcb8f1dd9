/*
 * Checks how a world turns finger presses, moves and releases into per-frame events and finger
 * state. The constructor subscribes recorders that append a word and the finger's index to a
 * shared list; tests feed finger changes, step the world and compare the list or the finger's
 * properties. The recorders subscribe before any handler a test adds, so they come first in the
 * expected order.
 */
using System.Numerics;

namespace Tuft.Engine.Tests.Touch;

public sealed class TouchInputTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> events = [];

    public TouchInputTests()
    {
        world.Touch.FingerDown += f => events.Add("down" + f.Index);
        world.Touch.FingerUpdate += f => events.Add("update" + f.Index);
        world.Touch.FingerUp += f => events.Add("up" + f.Index);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void EventsComeOncePerFrameInOrderDownUpdateUp()
    {
        world.Touch.Press(0, new Vector2(10, 10));
        world.Step(0.02f);
        world.Touch.Move(0, new Vector2(20, 10));
        world.Touch.Press(1, new Vector2(100, 100));
        world.Step(0.02f);
        world.Touch.Release(0);
        world.Step(0.02f);
        world.Step(0.02f);

        // By frame: down0 update0; down1 update0 update1; update0 update1 up0; update1. A released
        // finger still gets an update in its last frame, before its up.
        Assert.Equal(["down0", "update0", "down1", "update0", "update1", "update0", "update1", "up0", "update1"], events);
        Assert.Equal([1], world.Touch.FingersDown.Select(f => f.Index));
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var capture = new Tuft.Engine.Diagnostics.CaptureLogSink();
        world.Log.AddSink(capture);
        // Sits between the recorder and the late handler, so "late-down0" shows that the throw did
        // not cut the chain short.
        world.Touch.FingerDown += _ => throw new InvalidOperationException("bad handler");
        world.Touch.FingerDown += f => events.Add("late-down" + f.Index);

        world.Touch.Press(0, new Vector2(1, 1));
        world.Step(0.02f);

        Assert.Equal(["down0", "late-down0", "update0"], events);
        Assert.Single(capture.Errors, e => e.Contains("bad handler", StringComparison.Ordinal));
    }

    [Fact]
    public void ATapShorterThanAFrameIsStillSeen()
    {
        // Both calls come before a single step, which must still report the down, an update and
        // the up.
        world.Touch.Press(0, new Vector2(5, 5));
        world.Touch.Release(0);
        world.Step(0.02f);
        Assert.Equal(["down0", "update0", "up0"], events);
        Assert.Empty(world.Touch.FingersDown);
    }

    [Fact]
    public void ScaledMovementIsResolutionIndependent()
    {
        world.Screen.Resize(540, 480);
        world.Touch.Press(0, new Vector2(0, 0));
        world.Step(0.02f);
        world.Touch.Move(0, new Vector2(10, -4));
        world.Step(0.02f);

        var f = world.Touch.GetFinger(0);
        Assert.Equal(new Vector2(10, -4), f.ScreenDelta);
        // The factor is 2 at this window size: (10, -4) becomes (20, -8), while ScreenDelta stays
        // in raw pixels.
        Assert.Equal(new Vector2(20, -8), f.ScaledDelta);
    }

    [Fact]
    public void OverUiIsAskedOfTheHook()
    {
        world.Touch.OverUiTest = p => p.Y > 900;
        world.Touch.Press(0, new Vector2(10, 950));
        world.Step(0.02f);
        var f = world.Touch.GetFinger(0);
        Assert.True(f.StartedOverUi);
        world.Touch.Move(0, new Vector2(10, 100));
        world.Step(0.02f);
        Assert.False(f.IsOverUi);
        // StartedOverUi keeps the answer from the press at y = 950, while IsOverUi follows the
        // finger to y = 100, where the hook says no.
        Assert.True(f.StartedOverUi);
    }
}
