using Tuft.Engine.Diagnostics;
using Tuft.Game.Core;
using Tuft.Game.Scene;

namespace Tuft.Desktop;

/// <summary>
/// The world and its farm, built on a thread of their own while the main thread opens the window and
/// sets up the renderer: the build is mostly the runtime compiling the game's code on first use, and
/// the window waits on the display, so the two overlap. Nothing here touches the window.
/// </summary>
internal sealed class FarmStart : IDisposable
{
    private readonly Task<(GameSession Session, FarmSceneParts Parts)> building;
    private readonly Log log;
    private bool taken;

    private FarmStart(Func<(GameSession Session, FarmSceneParts Parts)> build, Log log)
    {
        this.log = log;
        building = Task.Factory.StartNew(build, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Starts <paramref name="build"/>, which begins a run and builds its scene, on its own thread.</summary>
    public static FarmStart Begin(Func<(GameSession Session, FarmSceneParts Parts)> build, Log log) => new(build, log);

    /// <summary>
    /// Waits for the build and hands its run to the calling thread: the run is current here from now
    /// on (a run's session flows with the thread that began it, not to this one). A failed build
    /// throws here.
    /// </summary>
    public (GameSession Session, FarmSceneParts Parts) Take()
    {
        ObjectDisposedException.ThrowIf(taken, this);
        var built = building.GetAwaiter().GetResult();
        taken = true;
        built.Session.MakeCurrent();
        return built;
    }

    /// <summary>When the world was never taken (the window failed), waits for the build and drops it unsaved.</summary>
    public void Dispose()
    {
        if (taken)
        {
            return;
        }

        taken = true;
        try
        {
            building.GetAwaiter().GetResult().Session.World.Dispose();
        }
        catch (Exception e)
        {
            // the caller is leaving for its own reason; the build's failure is only worth a line
            log.Error("tuft: the farm failed to build", e);
        }
    }
}
