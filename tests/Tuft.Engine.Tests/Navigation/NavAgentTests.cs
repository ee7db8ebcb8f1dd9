/*
 * Checks an agent that walks its object along a path planned on a navigation surface. Farm builds
 * the world, a 10 by 10 ground and the agent; a test then sets a destination and moves time on
 * with world.Step, which does the walking and turning. The tests cover arrival, stopping distance,
 * turning speed, failed plans, detours and finding the surface. A surface must be rebuilt after
 * its areas change, before paths can use them.
 */
using System.Numerics;
using Tuft.Engine.Navigation;

namespace Tuft.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The ground reaches from -5 to 5 on x and z. The caller owns the returned world and has to
    /// dispose it, which the tests do through a using local.
    /// </summary>
    private static (World World, NavigationSurface Surface, NavAgent Agent) Farm(Vector3 start, float speed = 2f, float stopping = 0f)
    {
        var world = new World();
        var surface = world.CreateObject("surface").AddComponent<NavigationSurface>();
        surface.AddWalkableArea(Vector3.Zero, new Vector2(10, 10));
        surface.Rebuild();
        var animal = world.CreateObject("animal");
        animal.Transform.Position = start;
        var agent = animal.AddComponent(new NavAgent { Speed = speed, AngularSpeed = 360f, StoppingDistance = stopping });
        return (world, surface, agent);
    }

    [Fact]
    public void Walks_to_its_destination_in_the_expected_time_keeping_its_height()
    {
        var (world, _, agent) = Farm(new Vector3(-3, 0.2f, 0));
        using var _w = world;
        // The target's height of 5 is not used: the destination below keeps the agent's own height
        // of 0.2, and the remaining distance is the flat 6 units.
        Assert.True(agent.SetDestination(new Vector3(3, 5f, 0)));
        Assert.True(agent.HasPath);
        Assert.Equal(6f, agent.RemainingDistance, 1e-3f);
        Assert.Equal(new Vector3(3, 0.2f, 0), agent.Destination);

        // 6 units at 2 per second: 3 s
        var seconds = 0f;
        while (agent.HasPath && seconds < 5f)
        {
            world.Step(Frame);
            seconds += Frame;
        }

        // The range leaves room for rounding in the summed frame times and for arrival being
        // noticed a frame late.
        Assert.InRange(seconds, 3f - Frame, 3f + (2 * Frame));
        Assert.Equal(new Vector3(3, 0.2f, 0), agent.Transform.Position);
        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, agent.Destination));
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f, "faces the way it walked");
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Stops_short_by_the_stopping_distance_and_holds_while_stopped()
    {
        var (world, _, agent) = Farm(new Vector3(0, 0, -4), speed: 4f, stopping: 0.5f);
        using var _w = world;
        Assert.True(agent.SetDestination(new Vector3(0, 0, 2)));
        // Stopping after the destination is set keeps the path but holds the agent in place.
        agent.IsStopped = true;
        world.Step(Frame);
        Assert.Equal(new Vector3(0, 0, -4), agent.Transform.Position);

        agent.IsStopped = false;
        // Three seconds at 4 per second would cover 12 units, far more than the 5.5 needed, so the
        // agent has surely come to rest.
        for (var i = 0; i < 180; i++)
        {
            world.Step(Frame);
        }

        Assert.Equal(1.5f, agent.Transform.Position.Z, 1e-3f);
        // Resting at the stopping distance is not arrival: the path and the 0.5 still to go remain
        // until ResetPath drops them.
        Assert.True(agent.HasPath);
        Assert.Equal(0.5f, agent.RemainingDistance, 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Turns_no_faster_than_its_angular_speed()
    {
        var (world, _, agent) = Farm(Vector3.Zero, speed: 0.5f);
        using var _w = world;
        agent.AngularSpeed = 90f;

        // facing +z, sent towards −x: a quarter turn at 90°/s takes a second
        Assert.True(agent.SetDestination(new Vector3(-4, 0, 0)));
        // 30 frames are half a second, so 45° of the turn is done. Yaw is measured from +z towards
        // +x, which makes a turn to -x negative.
        for (var i = 0; i < 30; i++)
        {
            world.Step(Frame);
        }

        var yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, -47f, -43f);
        // 70 frames in all allow 105°, so the agent must stop turning at 90° and not swing past.
        // At 0.5 per second it is still far from its target.
        for (var i = 0; i < 40; i++)
        {
            world.Step(Frame);
        }

        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Unreachable_targets_say_so_and_calculate_path_leaves_the_current_path_alone()
    {
        var (world, surface, agent) = Farm(new Vector3(-3, 0, 0));
        using var _w = world;
        surface.AddBlockedArea(new Vector3(3, 0, 3), new Vector2(2, 2));
        // Added after the block, this opens a 1 by 1 island inside the 2 by 2 blocked square:
        // walkable ground that can't be reached.
        surface.AddWalkableArea(new Vector3(3, 0, 3), new Vector2(1, 1));
        surface.Rebuild();

        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        var corners = agent.Path.Count;
        // CalculatePath only answers whether a route exists. It fails for the island and for a
        // point far off the ground, succeeds for open ground, and leaves the agent's path and
        // destination as they were each time.
        Assert.False(agent.CalculatePath(new Vector3(3, 0, 3)));
        Assert.False(agent.CalculatePath(new Vector3(30, 0, 0)));
        Assert.True(agent.CalculatePath(new Vector3(0, 0, -4)));
        Assert.True(agent.HasPath);
        Assert.Equal(corners, agent.Path.Count);
        Assert.Equal(new Vector3(3, 0, 0), agent.Destination);

        // A failed SetDestination, by contrast, drops the old path and still records the requested
        // target, so the agent stands still in the next step.
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(3, 0, 3), agent.Destination);
        world.Step(Frame);
        Assert.Equal(new Vector3(-3, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void Walking_round_an_obstacle_stays_on_the_ground_and_allocates_nothing()
    {
        var (world, surface, agent) = Farm(new Vector3(-3, 0, -3), speed: 3f);
        using var _w = world;
        // The wall spans x from -0.5 to 0.5 and z from -5 to 3, so the way round is past z = 3.
        // Hugging its corners takes 6.5 + 1 + 6.5 = 14 units, about 4.7 s at 3 per second.
        surface.AddBlockedArea(new Vector3(0, 0, -1), new Vector2(1, 8));
        surface.Rebuild();

        Assert.True(agent.SetDestination(new Vector3(3, 0, -3)));
        // The first step runs before the measurement, so one-time allocations don't count.
        world.Step(Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        var offGround = 0;
        while (agent.HasPath && frames < 600)
        {
            world.Step(Frame);
            frames++;
            // Counted here and asserted after the second reading, to keep the assertions' own
            // allocations out of the measured span.
            offGround += surface.IsWalkable(agent.Transform.Position) ? 0 : 1;
        }

        var arrived = !agent.HasPath && Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, -3)) < 0.01f;
        // Planning the way back falls inside the measurement, so replanning has to be free of
        // allocations too.
        Assert.True(agent.SetDestination(new Vector3(-3, 0, -3)));
        var after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, offGround);
        Assert.True(arrived);

        // about 13.4 units at 3 per second
        Assert.InRange(frames * Frame, 4.3f, 4.8f);
        Assert.Equal(before, after);
    }

    [Fact]
    public void The_agent_finds_the_surface_in_the_world()
    {
        using var world = new World();
        var agent = world.CreateObject("animal").AddComponent<NavAgent>();
        // With no surface in the world the agent reports failure and doesn't throw.
        Assert.Null(agent.Surface);
        Assert.False(agent.SetDestination(Vector3.One));

        var parent = world.CreateObject("farm");
        var child = world.CreateObject("ground", parent.Transform);
        var surface = child.AddComponent<NavigationSurface>();
        surface.AddWalkableArea(Vector3.Zero, new Vector2(4, 4));
        surface.Rebuild();
        // The surface sits on a nested object and was added after the first lookup failed, so the
        // agent must not remember that failure.
        Assert.Same(surface, agent.Surface);
        Assert.True(agent.SetDestination(Vector3.One));
    }
}
