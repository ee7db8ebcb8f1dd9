/*
 * Fixes the order and timing of the steps a component receives as its world creates, runs,
 * switches and destroys it. The tests put Probe components into a world, step it and compare the
 * shared journal with the exact list of steps expected. Creation, enabling and liveness take
 * effect within the call, while starts, frames and the closing steps of a destruction wait for a
 * world step. The journal is cleared wherever earlier steps would blur the part under test.
 */
using Tuft.Engine.Diagnostics;

namespace Tuft.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> journal = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void StartsFollowExecutionOrderThenCreationOrder()
    {
        // Added out of order on purpose: the early and late probes carry execution orders of -10
        // and 10, and the plain ones must fall between them in the order they were made.
        Add<LateProbe>("late");
        Add<Probe>("a");
        Add<EarlyProbe>("early");
        Add<Probe>("b");

        world.Step(0.016f);

        Assert.Equal(["early.start", "a.start", "b.start", "late.start"], journal.Where(s => s.EndsWith(".start", StringComparison.Ordinal)));
        Assert.Equal(["early.frame", "a.frame", "b.frame", "late.frame"], journal.Where(s => s.EndsWith(".frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void CreationAndEnableRunAtOnceStartWaitsForTheFrame()
    {
        Add<Probe>("a");
        Assert.Equal(["a.create", "a.enable"], journal);
        world.Step(0.016f);
        Assert.Equal(["a.create", "a.enable", "a.start", "a.frame"], journal);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsBeforeTheNextFramesUpdates()
    {
        var spawner = Add<Probe>("spawner");
        spawner.OnFrameAction = p =>
        {
            // Limits the spawning to the first step; without it a further child would appear in
            // each frame.
            if (world.Time.FrameCount == 1)
            {
                Add<Probe>("child");
            }
        };

        world.Step(0.016f);
        Assert.DoesNotContain("child.frame", journal);
        Assert.DoesNotContain("child.start", journal);
        // Drops the child's create and enable entries, which were written during the first step.
        journal.Clear();

        world.Step(0.016f);
        // The start comes before even the older spawner's frame: pending starts run ahead of the
        // frame updates.
        Assert.Equal(["child.start", "spawner.frame", "child.frame"], journal);
    }

    [Fact]
    public void DestroyIsImmediateForLivenessAndDeferredForSteps()
    {
        var a = Add<Probe>("a");
        var b = Add<Probe>("b");
        var c = Add<Probe>("c");
        world.Step(0.016f);
        journal.Clear();

        // a destroys b and c mid-iteration: they are gone at once, their steps come at the end of the frame
        a.OnFrameAction = _ =>
        {
            // Destroying an object takes its component along, whereas destroying only the
            // component c leaves its object alive but without a probe to find.
            world.Destroy(b.SceneObject);
            world.Destroy(c);
            Assert.True(b.IsDestroyed);
            Assert.True(b.SceneObject.IsDestroyed);
            Assert.True(c.IsDestroyed);
            Assert.False(c.SceneObject.IsDestroyed);
            Assert.Null(c.SceneObject.GetComponent<Probe>());
        };

        world.Step(0.016f);
        // Neither b nor c has a frame entry, although both were still due in this frame when a
        // destroyed them.
        Assert.Equal(["a.frame", "b.disable", "b.destroy", "c.disable", "c.destroy"], journal);
        Assert.DoesNotContain(b.SceneObject, world.Roots);
        journal.Clear();

        // The action is still set and asks for both destructions again; no second disable or
        // destroy may come of it.
        world.Step(0.016f);
        Assert.Equal(["a.frame"], journal);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildren()
    {
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var probe = child.AddComponent(new Probe { Journal = journal, Tag = "child" });

        world.Destroy(parent);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        world.Step(0.016f);
        // The child never lived through a frame, so it has no start entry, yet it still gets
        // disable and destroy.
        Assert.Equal(["child.create", "child.enable", "child.disable", "child.destroy"], journal);
    }

    [Fact]
    public void InactiveObjectsWaitForCreationAndGetNoFrames()
    {
        var obj = world.CreateObject("sleeper");
        // Switched off before the probe is added, because adding it to an active object would
        // create it at once.
        obj.SetActive(false);
        obj.AddComponent(new Probe { Journal = journal, Tag = "s" });
        world.Step(0.016f);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["s.create", "s.enable"], journal);
        world.Step(0.016f);
        Assert.Equal(["s.create", "s.enable", "s.start", "s.frame"], journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenButNotSwitchedOffOnes()
    {
        var parent = world.CreateObject("parent");
        var on = world.CreateObject("on", parent.Transform);
        var off = world.CreateObject("off", parent.Transform);
        on.AddComponent(new Probe { Journal = journal, Tag = "on" });
        off.AddComponent(new Probe { Journal = journal, Tag = "off" });
        off.SetActive(false);
        // Clears what the setup wrote, so that only the parent's round trip is compared.
        journal.Clear();

        parent.SetActive(false);
        parent.SetActive(true);

        // The off object has its own switch off, so the parent's change makes no difference to it
        // and must not turn it on.
        Assert.Equal(["on.disable", "on.enable"], journal);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void AFailingStepIsLoggedAndTheOthersGoOn()
    {
        var capture = new CaptureLogSink();
        world.Log.AddSink(capture);
        var bad = Add<Probe>("bad");
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        Add<Probe>("good");

        world.Step(0.016f);
        world.Step(0.016f);

        Assert.Equal(2, journal.Count(s => s == "good.frame"));
        // One error per step shows that a component which failed once is still called on the next
        // frame.
        Assert.Equal(2, capture.Errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void SceneLoadKeepsOnlyMarkedObjects()
    {
        var kept = world.CreateObject("kept");
        var keptChild = world.CreateObject("kept-child", kept.Transform);
        // Only the child is marked, yet its root has to survive the load as well, still listed
        // among the roots.
        keptChild.KeepAcrossSceneLoads();
        var gone = world.CreateObject("gone");

        world.LoadScene(w => w.CreateObject("fresh"));

        Assert.True(kept.IsAlive);
        Assert.True(gone.IsDestroyed);
        Assert.Equal(["kept", "fresh"], world.Roots.Select(r => r.Name));
    }

    /// <summary>
    /// The journal and tag are set before the probe is attached, because OnCreate and OnEnabled
    /// write during AddComponent; set later, those entries would go to the probe's own default
    /// list.
    /// </summary>
    private T Add<T>(string tag)
        where T : Probe, new()
    {
        var obj = world.CreateObject(tag);
        return obj.AddComponent(new T { Journal = journal, Tag = tag });
    }
}
