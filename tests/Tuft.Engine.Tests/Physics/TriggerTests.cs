/*
 * Checks trigger events: enter, stay and exit for overlapping pairs, exits when a collider
 * disappears, exact box tests, failing or destructive handlers, and allocation-free steady
 * overlaps. Tests place colliders, mark at least one as a trigger and call FixedStep, which
 * compares the current overlaps with the pairs kept from the step before. Small components at the
 * end record, count, throw or destroy in response. Handlers must be attached before the step whose
 * events they are to receive.
 */
using System.Numerics;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Physics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Enter_once_stay_every_step_exit_when_apart_on_both_objects()
    {
        using var world = new World();
        var zone = Shapes.Box(world, Vector3.Zero, size: new Vector3(2));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<Recorder>();
        var ball = Shapes.Sphere(world, new Vector3(0, 5, 0), 0.5f);
        var ballLog = ball.SceneObject.AddComponent<Recorder>();

        world.Physics.FixedStep();
        Assert.Empty(zoneLog.Calls);

        // The zone's top is at y = 1 and the ball's radius is 0.5, so at 1.4 its lowest point,
        // 0.9, is inside, and at 1.6 it is 1.1 and clear.
        ball.Transform.Position = new Vector3(0, 1.4f, 0);
        for (var i = 0; i < 3; i++)
        {
            world.Physics.FixedStep();
        }

        ball.Transform.Position = new Vector3(0, 1.6f, 0);
        world.Physics.FixedStep();
        // A second step after parting shows that the exit is not repeated.
        world.Physics.FixedStep();

        Assert.Equal(["enter sphere", "stay sphere", "stay sphere", "exit sphere"], zoneLog.Calls);
        Assert.Equal(["enter box", "stay box", "stay box", "exit box"], ballLog.Calls);
        Assert.Equal(0, world.Physics.TriggerPairCount);
    }

    [Fact]
    public void The_world_step_runs_triggers_at_fifty_hertz()
    {
        using var world = new World();
        var zone = Shapes.Box(world, Vector3.Zero);
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<Recorder>();
        Shapes.Sphere(world, Vector3.Zero);
        // Each 0.1 s frame has to run about five fixed steps of 0.02 s. The first overlap logs an
        // enter and each later step a stay, so the number of calls equals the number of fixed
        // steps.
        for (var i = 0; i < 10; i++)
        {
            world.Step(0.1f);
        }

        // one second of game time is 50 fixed steps, give or take the accumulator's rounding
        Assert.Equal("enter sphere", log.Calls[0]);
        Assert.InRange(log.Calls.Count, 49, 51);
    }

    public static TheoryData<string> Departures => new() { "disabled", "deactivated", "parent deactivated", "destroyed" };

    /// <summary>
    /// In each case the ball stays where it is, so the exit must come from its loss of eligibility
    /// and not from a change of position.
    /// </summary>
    [Theory]
    [MemberData(nameof(Departures))]
    public void Leaving_by_other_means_still_exits(string how)
    {
        using var world = new World();
        var zone = Shapes.Box(world, Vector3.Zero);
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<Recorder>();
        var parent = world.CreateObject("parent");
        var ball = Shapes.Sphere(world, Vector3.Zero);
        ball.Transform.SetParent(parent.Transform);
        world.Physics.FixedStep();

        switch (how)
        {
            case "disabled":
                ball.Enabled = false;
                break;
            case "deactivated":
                ball.SceneObject.SetActive(false);
                break;
            case "parent deactivated":
                parent.SetActive(false);
                break;
            default:
                // Handles "destroyed". The exit must still be delivered, with a collider whose
                // name can be read.
                world.Destroy(ball.SceneObject);
                break;
        }

        // Two steps, so that a pair that was not dropped after its exit would show up as an extra
        // call.
        world.Physics.FixedStep();
        world.Physics.FixedStep();
        Assert.Equal(["enter sphere", "exit sphere"], log.Calls);
    }

    [Fact]
    public void Turned_boxes_whose_bounds_meet_but_not_the_boxes_do_not_trigger()
    {
        using var world = new World();
        var a = Shapes.Box(world, Vector3.Zero, euler: new Vector3(0, 45, 0));
        a.IsTrigger = true;
        var log = a.SceneObject.AddComponent<Recorder>();
        var b = Shapes.Box(world, new Vector3(1.25f, 0, 1.25f), euler: new Vector3(0, 45, 0));
        // Establishes that the bounds overlap: they reach 0.707 each, 1.414 together, against an
        // offset of 1.25. Along the diagonal the centres are 1.77 apart while the half sizes add
        // up to 1, so the boxes themselves are clear.
        Assert.True(a.WorldBounds.Intersects(b.WorldBounds));
        world.Physics.FixedStep();
        Assert.Empty(log.Calls);

        // Projected on either face normal the offset is 0.9 × 0.707 = 0.64, less than 1, so now
        // they overlap.
        b.Transform.Position = new Vector3(0.9f, 0, 0);
        world.Physics.FixedStep();
        Assert.Equal(["enter box"], log.Calls);
    }

    [Fact]
    public void Boxes_kept_apart_only_by_an_edge_axis_do_not_trigger()
    {
        // no face normal separates these two, one edge-by-edge axis does (by 0.09)
        using var world = new World();
        var a = Shapes.Box(world, Vector3.Zero);
        a.IsTrigger = true;
        var log = a.SceneObject.AddComponent<Recorder>();
        var b = Shapes.Box(world, new Vector3(-0.91f, 1.11f, -0.29f));
        // Set directly, because this turn is about a slanted axis and Shapes.Box takes Euler
        // angles.
        b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0, 0.3f, -0.7f)), MathF.PI / 3);
        world.Physics.FixedStep();
        Assert.Empty(log.Calls);

        // The first box sits at the origin, so scaling the position by 0.9 pulls the second
        // straight towards it and closes the gap. This shows that the earlier silence was not a
        // missed pair.
        b.Transform.Position *= 0.9f;
        world.Physics.FixedStep();
        Assert.Equal(["enter box"], log.Calls);
    }

    [Fact]
    public void Two_triggers_make_one_pair_and_a_failing_handler_does_not_stop_the_others()
    {
        var sink = new CaptureLogSink();
        using var world = new World();
        world.Log.AddSink(sink);
        var a = Shapes.Box(world, Vector3.Zero, name: "a");
        a.IsTrigger = true;
        // Shares the object with a Recorder, so the test shows that an exception in one component
        // spares its neighbour as well as the other object.
        a.SceneObject.AddComponent<Thrower>();
        var aLog = a.SceneObject.AddComponent<Recorder>();
        var b = Shapes.Sphere(world, Vector3.Zero, name: "b");
        b.IsTrigger = true;
        var bLog = b.SceneObject.AddComponent<Recorder>();

        world.Physics.FixedStep();
        Assert.Equal(["enter b"], aLog.Calls);
        Assert.Equal(["enter a"], bLog.Calls);
        // Exactly one error: the exception is logged once, with the object and component names,
        // and does not escape FixedStep.
        Assert.Single(sink.Errors);
        Assert.Contains("trigger step failed in a (Thrower)", sink.Errors.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_handler_that_destroys_the_other_object_gets_its_exit_next_step()
    {
        using var world = new World();
        var zone = Shapes.Box(world, Vector3.Zero, size: new Vector3(4));
        zone.IsTrigger = true;
        var eater = zone.SceneObject.AddComponent<Eater>();
        var ball = Shapes.Sphere(world, Vector3.Zero);
        // Also inside the zone, so two objects are destroyed from handlers during the same step
        // while pairs are still being processed.
        var second = Shapes.Sphere(world, new Vector3(1, 0, 0), name: "second");

        world.Physics.FixedStep();
        // Lets the end-of-frame cleanup finish the destruction. At 0.001 s it is much shorter than
        // a 0.02 s fixed step, so the trigger pass under test remains the explicit call below.
        world.Step(0.001f);
        world.Physics.FixedStep();
        Assert.True(ball.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Equal(2, eater.Exits);
        Assert.Equal(0, world.Physics.TriggerPairCount);
    }

    [Fact]
    public void Steady_overlaps_allocate_nothing()
    {
        using var world = new World();
        var zone = Shapes.Box(world, Vector3.Zero, size: new Vector3(3));
        zone.IsTrigger = true;
        zone.SceneObject.AddComponent<Counter>();
        // Lays out a grid with x from -2 to 2 and z from -2 to 1. The zone reaches 1.5 and the
        // spheres have radius 0.3, so those at ±2 stop 0.2 short and nine of the twenty overlap.
        for (var i = 0; i < 20; i++)
        {
            Shapes.Sphere(world, new Vector3((i % 5) - 2, 0, (i / 5) - 2), 0.3f);
        }

        // The first step creates the pairs and the second runs the stay path once, so neither
        // one's initial cost falls inside the measurement.
        world.Physics.FixedStep();
        world.Physics.FixedStep();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            world.Physics.FixedStep();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Nine pairs over 51 stay steps give 459 calls, so passing 50 shows that overlaps were
        // active during the measurement.
        Assert.True(zone.GetComponent<Counter>()!.Stays > 50);
    }

    /// <summary>
    /// Logs each event with the name of the other collider, in order of arrival, so tests can
    /// compare whole sequences.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);

        protected internal override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);

        protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Counts instead of logging, because the strings and growing list of a Recorder would
    /// themselves allocate.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Stays { get; private set; }

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    private sealed class Eater : Component
    {
        public int Exits { get; private set; }

        /// <summary>
        /// Destroys the other object from inside the event, while the physics step is still
        /// running.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => World.Destroy(other.SceneObject);

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }
}
