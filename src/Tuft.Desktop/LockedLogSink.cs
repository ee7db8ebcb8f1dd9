using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop;

/// <summary>A sink written one line at a time while the farm builds on another thread beside the window's.</summary>
internal sealed class LockedLogSink(ILogSink inner) : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            inner.Write(level, line);
        }
    }
}
