using System.Runtime.InteropServices;

namespace Tuft.Desktop;

/// <summary>
/// SIGTERM (a logout, a shutdown), SIGHUP (its terminal closed) and SIGINT ask the game to close as the
/// window's close button does: the loop ends at the next frame, and the quit saves and backs up.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? name;

    public CloseSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    public bool Received => name != null;

    /// <summary>The first signal that asked, or null.</summary>
    public string? Name => name;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    // on the runtime's signal thread: the frame loop sees the flag
    private void Handle(PosixSignalContext context)
    {
        // a second signal is not asked twice: a game stuck before its loop must still be stoppable
        context.Cancel = name == null;
        name ??= context.Signal.ToString();
    }
}
