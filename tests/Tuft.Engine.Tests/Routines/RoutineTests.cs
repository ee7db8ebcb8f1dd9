/*
 * Exercises routines, the iterators a component starts and the world resumes as it steps. Each
 * test starts one or more of the iterators at the end of the class on a Host, steps the world by a
 * fixed frame and reads the journal they write to. RunningCount and the handles then show whether
 * a routine has really ended. Between them the tests cover timing, waiting on clocks and on other
 * routines, what stops a routine, failures, slot reuse and allocation.
 */
using System.Collections;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly World world = new();
    private readonly Host host;
    private readonly List<string> journal = [];

    public RoutineTests() => host = world.CreateObject("host").AddComponent<Host>();

    public void Dispose() => world.Dispose();

    [Fact]
    public void FirstStretchRunsAtOnceThenOncePerFrame()
    {
        // StartRoutine runs the iterator up to its first yield before it returns, so r0 is there
        // without a step.
        host.StartRoutine(Count("r", 3));
        Assert.Equal(["r0"], journal);
        world.Step(Frame);
        Assert.Equal(["r0", "r1"], journal);
        world.Step(Frame);
        world.Step(Frame);
        // The routine ended in the step before this one; the extra step shows that an ended
        // routine adds nothing more.
        world.Step(Frame);
        Assert.Equal(["r0", "r1", "r2", "r.end"], journal);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    /// <summary>
    /// With 0.02 s frames, 22 steps give 0.44 s and 23 give 0.46 s, so 0.455 s is first passed on
    /// frame 23, clear of rounding. At half speed a frame counts 0.01 s, which makes it 46.
    /// </summary>
    [Theory]
    [InlineData(false, 0.455f, 1f, 23)]
    [InlineData(false, 0.455f, 0.5f, 46)]
    [InlineData(false, 0.455f, 0f, -1)] // game time frozen: never resumes
    [InlineData(true, 0.455f, 0f, 23)] // real time ignores the time scale
    public void WaitsCountTheirOwnClock(bool realTime, float seconds, float timeScale, int expectedFrame)
    {
        world.Time.TimeScale = timeScale;
        host.StartRoutine(WaitThenMark(realTime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds)));
        // Stays -1 if the wait never ends, which is the expected value for the frozen case; the
        // loop gives up after 100 frames.
        var resumedAt = -1;
        for (var i = 1; i <= 100 && resumedAt < 0; i++)
        {
            world.Step(Frame);
            if (journal.Contains("resumed"))
            {
                resumedAt = i;
            }
        }

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesWhenItEnds()
    {
        // The inner routine writes inner0 here, inner1 in the first step and inner.end in the
        // second, so after one step the outer one must still be waiting.
        var inner = host.StartRoutine(Count("inner", 2));
        host.StartRoutine(AwaitHandle(inner));
        world.Step(Frame);
        Assert.DoesNotContain("outer", journal);
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(["inner0", "inner1", "inner.end", "outer"], journal);
    }

    [Fact]
    public void DeactivationStopsRoutinesButDisablingDoesNot()
    {
        host.StartRoutine(Forever("r"));
        host.Enabled = false;
        world.Step(Frame);
        // One entry comes from the start and one from the step taken while the component was
        // disabled.
        Assert.Equal(2, journal.Count(s => s == "r"));

        host.SceneObject.SetActive(false);
        world.Step(Frame);
        // Switching the object on again must not revive the routine, so the count stays at 2.
        host.SceneObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(2, journal.Count(s => s == "r"));
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void DeactivatingAParentStopsTheChildrensRoutines()
    {
        var child = world.CreateObject("child", host.Transform).AddComponent<Host>();
        child.StartRoutine(Forever("child"));
        // Only the parent is switched off, and no step follows: the child's routine has to stop
        // within this call.
        host.SceneObject.SetActive(false);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void AFailingRoutineEndsAloneAndIsLogged()
    {
        var capture = new CaptureLogSink();
        world.Log.AddSink(capture);
        // Failing yields once before it throws, so the exception comes up inside a world step and
        // not in this call.
        host.StartRoutine(Failing());
        host.StartRoutine(Forever("steady"));
        for (var i = 0; i < 3; i++)
        {
            world.Step(Frame);
        }

        // One entry at the start plus one for each of the three steps, the failing neighbour
        // notwithstanding.
        Assert.Equal(4, journal.Count(s => s == "steady"));
        Assert.Single(capture.Errors, e => e.Contains("routine failed", StringComparison.Ordinal));
        Assert.Equal(1, world.Routines.RunningCount);
    }

    [Fact]
    public void AStaleHandleCannotStopANewerRoutineInTheSameSlot()
    {
        // With a count of 0 the iterator never yields, so it is over before StartRoutine returns
        // and its slot is free for the next routine.
        var old = host.StartRoutine(Count("old", 0));
        Assert.False(old.IsRunning);
        var fresh = host.StartRoutine(Forever("fresh"));
        Assert.Equal(old.Slot, fresh.Slot);

        // The old handle carries the same slot number as the fresh one, so the slot alone must not
        // decide what gets stopped.
        old.Stop();
        Assert.True(fresh.IsRunning);
        fresh.Stop();
        Assert.False(fresh.IsRunning);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutines()
    {
        host.StartRoutine(Forever("r"));
        world.Destroy(host.SceneObject);
        world.Step(Frame);
        Assert.Equal(0, world.Routines.RunningCount);
        // The one entry dates from the start; the step after the destruction did not resume the
        // routine.
        Assert.Single(journal);
    }

    [Fact]
    public void YieldingAReusedWaitAllocatesNothingPerFrame()
    {
        host.StartRoutine(Forever("r", new WaitSeconds(0f)));
        // Warm-up frames keep one-time allocations on first use out of the measured stretch.
        for (var i = 0; i < 10; i++)
        {
            world.Step(Frame);
        }

        // The journal gains an entry per frame; reserving room first keeps the growth of the list
        // out of the measurement.
        journal.Capacity = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            world.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private IEnumerator Count(string name, int n)
    {
        for (var i = 0; i < n; i++)
        {
            journal.Add(name + i);
            yield return null;
        }

        journal.Add(name + ".end");
    }

    private IEnumerator WaitThenMark(object wait)
    {
        yield return wait;
        journal.Add("resumed");
    }

    private IEnumerator AwaitHandle(RoutineHandle handle)
    {
        yield return handle;
        journal.Add("outer");
    }

    /// <summary>
    /// Yields the same wait object on each turn, so a wait passed in must be usable again after it
    /// has run out; null resumes on the next frame.
    /// </summary>
    private IEnumerator Forever(string name, object? wait = null)
    {
        while (true)
        {
            journal.Add(name);
            yield return wait;
        }
    }

    private IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine boom");
    }

    private sealed class Host : Component
    {
    }
}
