using System.Diagnostics;

namespace Tuft.Engine.Services;

/// <summary>
/// Anchors the wall clock once at start and then moves only with the monotonic tick count, so changing
/// the system time while the game runs does not move it. Across runs it never goes back before the
/// latest time it handed out (the caller keeps that in the store).
/// </summary>
public sealed class MonotonicTamperResistantClock : ITamperResistantClock
{
    private readonly DateTime anchorUtc = DateTime.UtcNow;
    private readonly long anchorTicks = Stopwatch.GetTimestamp();

    public bool TryGetTrustedUtcNow(out DateTime utcNow)
    {
        utcNow = anchorUtc + Stopwatch.GetElapsedTime(anchorTicks);
        return true;
    }
}
