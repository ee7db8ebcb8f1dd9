/*
 * Drives a whole World through Step and checks the services that advance with it: frame time,
 * store flushes, delayed actions, the main-thread queue and the keyboard. Input, posts and saves
 * made between steps take effect in the next Step, so the tests arrange state, step, then assert.
 * Each test gets its own World over an in-memory store, which counts flushes.
 */
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Input;
using Tuft.Engine.Store;
using Tuft.Engine.Time;

namespace Tuft.Engine.Tests.Services;

public sealed class FrameServicesTests : IDisposable
{
    private readonly MemoryPreferenceStore store = new();
    private readonly World world;

    public FrameServicesTests() => world = new World(new WorldServices { Store = store });

    public void Dispose() => world.Dispose();

    [Fact]
    public void FrameTimeIsClampedAndSmoothed()
    {
        world.Step(0.016f);
        world.Step(5f);
        Assert.Equal(GameTime.MaxDeltaTime, world.Time.DeltaTime, 5);
        Assert.Equal(5f, world.Time.UnscaledDeltaTime, 5);
        Assert.InRange(world.Time.SmoothDeltaTime, 0.016f, GameTime.MaxDeltaTime);
        // A NaN frame counts as zero time, so it cannot spread into later sums.
        world.Step(float.NaN);
        Assert.Equal(0f, world.Time.DeltaTime);
    }

    [Fact]
    public void OneLongFrameMovesTheSmoothedTimeOnlyPartWayAndSteadyFramesBringItBack()
    {
        const float frame = 1f / 60f;
        world.Step(frame);
        // The first frame sets the smoothed value outright, with no blending up from zero.
        Assert.Equal(frame, world.Time.SmoothDeltaTime);

        world.Step(0.3f);
        var afterHitch = world.Time.SmoothDeltaTime;
        Assert.Equal(0.3f, world.Time.DeltaTime);
        // After one 0.3 s frame the smoothed time must lie between 0.025 and 0.15: it reacts, but
        // goes less than half way.
        Assert.InRange(afterHitch, frame * 1.5f, 0.3f / 2f);

        var previous = afterHitch;
        for (var i = 0; i < 40; i++)
        {
            world.Step(frame);
            Assert.True(world.Time.SmoothDeltaTime < previous, "falls every frame");
            previous = world.Time.SmoothDeltaTime;
        }

        Assert.Equal(frame, previous, 4);
    }

    [Fact]
    public void SavesInOneFrameCostOneFlushAtItsEnd()
    {
        store.SetInt("a", 1);
        store.Save();
        store.Save();
        // Save only asks for a flush; the step carries it out, and a step with no new request adds
        // none.
        Assert.Equal(0, store.FlushCount);
        world.Step(0.02f);
        Assert.Equal(1, store.FlushCount);
        world.Step(0.02f);
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void DelayedActionsRunInTheirClockAndOrder()
    {
        var ran = new List<string>();
        // At scale 0 game time stands still while five steps pass 0.1 s of real time, so just the
        // two real-time actions come due. Three steps at scale 1 then give 0.06 s, enough for the
        // 0.05 s game delay.
        world.Time.TimeScale = 0f;
        world.Delayed.After(0.05f, () => ran.Add("game"));
        world.Delayed.After(0.05f, () => ran.Add("real1"), realTime: true);
        world.Delayed.After(0.05f, () => ran.Add("real2"), realTime: true);
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.02f);
        }

        Assert.Equal(["real1", "real2"], ran);
        world.Time.TimeScale = 1f;
        for (var i = 0; i < 3; i++)
        {
            world.Step(0.02f);
        }

        Assert.Equal(["real1", "real2", "game"], ran);
    }

    [Fact]
    public void MainThreadQueueRunsPostsFromOtherThreadsAndSurvivesFailures()
    {
        var capture = new CaptureLogSink();
        world.Log.AddSink(capture);
        var ran = 0;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The plain increment needs no lock because queued actions run inside Step, on one
                // thread. Run on the posting threads, some of the 400 could be lost.
                world.MainThread.Enqueue(() => ran++);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The exception must end up in the log as one error and not escape from Step.
        world.MainThread.Enqueue(() => throw new InvalidOperationException("bad post"));
        world.Step(0.02f);
        Assert.Equal(400, ran);
        Assert.Single(capture.Errors);
    }

    [Fact]
    public void KeyWentDownOnlyOnTheFrameOfThePress()
    {
        world.Keyboard.Set(Key.A, true);
        world.Step(0.02f);
        Assert.True(world.Keyboard.WentDown(Key.A));
        world.Step(0.02f);
        Assert.False(world.Keyboard.WentDown(Key.A));
        Assert.True(world.Keyboard.IsDown(Key.A));

        world.Keyboard.Set(Key.A, false);
        world.Step(0.02f);
        // Pressed and released between two steps: the press must still show for one frame, or
        // quick taps would be lost.
        world.Keyboard.Set(Key.Q, true);
        world.Keyboard.Set(Key.Q, false);
        world.Step(0.02f);
        Assert.True(world.Keyboard.WentDown(Key.Q));
        world.Step(0.02f);
        Assert.False(world.Keyboard.IsDown(Key.Q));
    }

    [Fact]
    public void TypedTextReachesTheNextFrameOnlyAndInvalidCodePointsAreDropped()
    {
        world.Keyboard.Type('1');
        // Above U+FFFF, so it takes two chars in Typed. The next two calls pass a lone surrogate
        // and a negative number, neither a valid code point.
        world.Keyboard.Type(0x1F332);
        world.Keyboard.Type(0xD800);
        world.Keyboard.Type(-5);
        Assert.True(world.Keyboard.Typed.IsEmpty);
        world.Step(0.02f);
        Assert.Equal("1\U0001F332", world.Keyboard.Typed.ToString());
        world.Step(0.02f);
        Assert.True(world.Keyboard.Typed.IsEmpty);

        // a host that types while no frame runs cannot grow the buffer without end
        for (var i = 0; i < 100_000; i++)
        {
            world.Keyboard.Type('7');
        }

        world.Step(0.02f);
        Assert.InRange(world.Keyboard.Typed.Length, 1, 4096);
    }
}
