/*
 * Checks that the static Active of a MonoSingleton type finds a live component in the world of the
 * current GameSession and holds on to it. The tests start a run through Begin, which creates a
 * world, records it for disposal and hands it to the session before any component is added. The
 * two nested probe types have no behaviour of their own; they give the generic base two closed
 * types to work with.
 */
using Tuft.Engine;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Curves;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly List<World> worlds = [];

    public void Dispose()
    {
        foreach (var world in worlds)
        {
            world.Dispose();
        }
    }

    [Fact]
    public void Finds_the_scene_component_and_keeps_it()
    {
        var world = Begin();
        var first = world.CreateObject("a").AddComponent<Probe>();
        Assert.Same(first, Probe.Active);

        // a later one does not take over while the stored one lives
        world.CreateObject("b").AddComponent<Probe>();
        Assert.Same(first, Probe.Active);
    }

    [Fact]
    public void None_in_the_scene_reads_null_until_one_appears()
    {
        var world = Begin();
        world.CreateObject("other").AddComponent<OtherProbe>();
        // An OtherProbe is present, so null shows that the search goes by type. The miss must not
        // be remembered either, or the Probe added next would stay unseen.
        Assert.Null(Probe.Active);

        var late = world.CreateObject("late").AddComponent<Probe>();
        Assert.Same(late, Probe.Active);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_the_next_one_found()
    {
        var world = Begin();
        var first = world.CreateObject("a").AddComponent<Probe>();
        var second = world.CreateObject("b").AddComponent<Probe>();
        Assert.Same(first, Probe.Active);

        world.Destroy(first.SceneObject);
        Assert.Same(second, Probe.Active);

        // This time the component itself is destroyed, not its scene object, and it too must stop
        // counting as live.
        world.Destroy(second);
        Assert.Null(Probe.Active);
    }

    [Fact]
    public void Each_run_finds_its_own_instance()
    {
        var run1 = Begin();
        var old = run1.CreateObject("a").AddComponent<Probe>();
        Assert.Same(old, Probe.Active);

        // run1 is still undisposed and its Probe alive, so the null below comes from the change of
        // session alone.
        var run2 = Begin();
        Assert.Null(Probe.Active);
        var fresh = run2.CreateObject("a").AddComponent<Probe>();
        Assert.Same(fresh, Probe.Active);
    }

    [Fact]
    public void Closed_types_keep_separate_instances()
    {
        var world = Begin();
        var probe = world.CreateObject("a").AddComponent<Probe>();
        var other = world.CreateObject("b").AddComponent<OtherProbe>();
        Assert.Same(probe, Probe.Active);
        Assert.Same(other, OtherProbe.Active);
    }

    private World Begin()
    {
        var world = new World();
        worlds.Add(world);
        GameSession.Begin(world);
        return world;
    }

    private sealed class Probe : MonoSingleton<Probe>
    {
    }

    private sealed class OtherProbe : MonoSingleton<OtherProbe>
    {
    }
}
