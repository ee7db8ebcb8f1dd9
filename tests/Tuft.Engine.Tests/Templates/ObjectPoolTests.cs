/*
 * Checks how a world's pool spawns copies of a template, takes them back and hands them out again.
 * xUnit makes a new instance per test, so each test starts with its own world, an empty journal
 * and a build count of zero. The template's factory raises the count and adds a probe that writes
 * its life-cycle steps to the journal, which is how a test tells a reused copy from a newly built
 * one.
 */
using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.Tests.Scene;

namespace Tuft.Engine.Tests.Templates;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> journal = [];
    private readonly Template effect;
    private int built;

    public ObjectPoolTests()
    {
        effect = new Template("Effect", w =>
        {
            built++;
            // Named differently from the template, so a copy called "Effect" proves that spawning
            // renames it.
            var root = w.CreateObject("raw");
            root.AddComponent(new Probe { Journal = journal, Tag = "fx" });
            return root;
        });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void CopiesCarryTheTemplateNameAndPose()
    {
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = world.Pool.Spawn(effect, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal("Effect", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void AReturnedCopyIsReusedAndItsEnableStepRunsAgain()
    {
        var first = world.Pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        world.Step(0.02f);
        world.Pool.Return(first);
        Assert.False(first.ActiveSelf);

        var second = world.Pool.Spawn(effect, Vector3.One, Quaternion.Identity);

        Assert.Same(first, second);
        Assert.Equal(1, built);
        Assert.True(second.ActiveSelf);
        // Create and start appear once although the copy was spawned twice; with no step after the
        // second spawn, the journal ends at its enable.
        Assert.Equal(["fx.create", "fx.enable", "fx.start", "fx.frame", "fx.disable", "fx.enable"], journal);
        Assert.Equal(Vector3.One, second.Transform.Position);
    }

    [Fact]
    public void DelayedReturnHappensAfterItsGameTime()
    {
        var copy = world.Pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        world.Pool.Return(copy, 0.1f);
        // Four steps reach 0.08 s, short of the 0.1 s delay; the 0.03 s step then reaches 0.11 s.
        for (var i = 0; i < 4; i++)
        {
            world.Step(0.02f);
        }

        Assert.True(copy.ActiveSelf);
        world.Step(0.03f);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, world.Pool.IdleCount(effect));
    }

    [Fact]
    public void ReturningTwiceKeepsOneIdleCopyAndDestroyedCopiesAreNotReused()
    {
        var copy = world.Pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        world.Pool.Return(copy);
        world.Pool.Return(copy);
        Assert.Equal(1, world.Pool.IdleCount(effect));

        // The copy is idle in the pool when it is destroyed, so the next spawn has to run the
        // factory a second time.
        world.Destroy(copy);
        var fresh = world.Pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, fresh);
        Assert.Equal(2, built);
    }
}
