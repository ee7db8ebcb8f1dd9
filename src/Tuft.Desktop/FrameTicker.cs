using Tuft.Engine;

namespace Tuft.Desktop;

/// <summary>
/// One tick of the game: the world steps by the tick's real time whether or not the tick is drawn, so
/// the game's time is the same at any frame rate. Minimising is the game's pause (its save) and
/// restoring its resume; the time runs on in between, nothing drawn.
/// </summary>
internal sealed class FrameTicker(World world, FramePolicy policy)
{
    private bool minimised;

    public FramePolicy Policy => policy;

    /// <summary>Steps the world; true when the tick is to be drawn.</summary>
    public bool Tick(float seconds, in WindowSignals window)
    {
        if (window.Minimised != minimised)
        {
            minimised = window.Minimised;
            world.SetPaused(minimised);
        }

        world.Step(seconds);
        return policy.Tick(seconds, window);
    }
}
