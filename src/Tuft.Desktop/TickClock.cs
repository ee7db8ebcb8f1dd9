using System.Diagnostics;

namespace Tuft.Desktop;

/// <summary>
/// The loop's beat: <see cref="FramePolicy.TickRate"/> ticks a second, slept for (never spun), on deadlines
/// so the rate holds on average; uncapped when measuring. Each tick gets the real time since the last.
/// </summary>
internal sealed class TickClock(bool paced)
{
    private static readonly long Period = Stopwatch.Frequency / FramePolicy.TickRate;
    private static readonly long Millisecond = Stopwatch.Frequency / 1000;

    private long last = Stopwatch.GetTimestamp();
    private long deadline = Stopwatch.GetTimestamp() + Period;

    /// <summary>Waits for the next tick; the real seconds since the previous one.</summary>
    public float Next()
    {
        if (paced)
        {
            var remaining = deadline - Stopwatch.GetTimestamp();
            if (remaining >= Millisecond)
            {
                Thread.Sleep((int)(remaining / Millisecond));
            }

            // a tick that ran late starts the beat afresh rather than rushing to catch up
            var now = Stopwatch.GetTimestamp();
            deadline = now - deadline > Period ? now + Period : deadline + Period;
        }

        var at = Stopwatch.GetTimestamp();
        var seconds = (float)((at - last) / (double)Stopwatch.Frequency);
        last = at;
        return seconds;
    }
}
