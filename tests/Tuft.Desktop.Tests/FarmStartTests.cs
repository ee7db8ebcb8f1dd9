/*
 * Checks how FarmStart moves the farm's build to another thread and hands the result over. Begin
 * starts the build delegate, Take gives its session and scene to the calling thread or rethrows
 * its exception there, and Dispose ends a start that was not taken. A capture sink on the log
 * shows failures that no caller receives.
 */
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Desktop.Tests;

public sealed class FarmStartTests
{
    private readonly Log log = new();
    private readonly CaptureLogSink lines = new();

    public FarmStartTests() => log.AddSink(lines);

    [Fact]
    public void AFarmBuiltOnItsOwnThreadIsTheTakingThreadsRun()
    {
        // Starts as this thread's own id, so the later NotEqual also fails if the build never ran.
        var builtOn = Environment.CurrentManagedThreadId;
        using var farm = FarmStart.Begin(
            () =>
            {
                builtOn = Environment.CurrentManagedThreadId;
                var art = FarmArt.Start();
                var world = new World();
                var session = GameSession.Begin(world);
                return (session, FarmScene.Build(world, art));
            },
            log);

        // Taking is also what makes the session current on this thread, which the managers rely on
        // when the world takes its first step below.
        var (session, parts) = farm.Take();
        var world = session.World;
        try
        {
            Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
            Assert.Same(session, GameSession.Current);
            Assert.Same(world.MainCamera, parts.Camera);

            // the managers publish themselves in their first step, into the run that is current here
            world.Step(1f / 60f);
            Assert.NotNull(TileManager.Active);
            Assert.Same(world, TileManager.Active!.World);
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void ABuildThatFailsThrowsWhereItIsTaken()
    {
        using var farm = FarmStart.Begin(() => throw new InvalidDataException("bad art"), log);

        // The message is compared as well, so the build's own exception has to arrive, not a
        // wrapper around it.
        var e = Assert.Throws<InvalidDataException>(() => farm.Take());
        Assert.Equal("bad art", e.Message);
    }

    [Fact]
    public void AFarmNeverTakenIsDisposedWithoutBeingSaved()
    {
        var world = new World();
        var disposed = false;
        world.Disposing += _ => disposed = true;
        var farm = FarmStart.Begin(() => (GameSession.Begin(world), FarmScene.Build(world)), log);

        farm.Dispose();

        Assert.True(disposed);
        Assert.False(world.HasQuit);
    }

    [Fact]
    public void ABuildThatFailsWhileNobodyWaitsIsLoggedNotThrown()
    {
        var farm = FarmStart.Begin(() => throw new InvalidDataException("bad art"), log);

        // Nobody called Take, so the log is the only place the exception can surface; one error
        // line must carry both the context and the cause.
        farm.Dispose();

        Assert.Contains(lines.Errors, l => l.Contains("farm failed to build", StringComparison.Ordinal) && l.Contains("bad art", StringComparison.Ordinal));
    }
}
