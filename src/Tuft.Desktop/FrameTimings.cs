using System.Diagnostics;
using System.Globalization;

namespace Tuft.Desktop;

/// <summary>Where a measured frame's time goes: the world's step, handing the drawing to the GPU, and waiting for the picture to go out.</summary>
internal sealed class FrameTimings
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long start;
    private long stepped;
    private long drawn;
    private long step;
    private long draw;
    private long present;
    private long frames;
    private double threadCpuAtStart;
    private TimeSpan processCpuAtStart;

    /// <summary>Where the measured frames start, for the CPU time they take (less at the mercy of a busy machine than the clock).</summary>
    public void StartCpuClock()
    {
        threadCpuAtStart = ThreadCpuMs();
        processCpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public void BeginFrame() => start = clock.ElapsedTicks;

    public void Stepped() => stepped = clock.ElapsedTicks;

    public void Drawn() => drawn = clock.ElapsedTicks;

    /// <summary>Ends the frame; counted only when <paramref name="measured"/> (after the warm-up).</summary>
    public void EndFrame(bool measured)
    {
        if (!measured)
        {
            return;
        }

        var end = clock.ElapsedTicks;
        step += stepped - start;
        draw += drawn - stepped;
        present += end - drawn;
        frames++;
    }

    public override string ToString()
    {
        if (frames == 0)
        {
            return "no frames measured";
        }

        return "step " + Ms(step) + ", draw " + Ms(draw) + ", present " + Ms(present) + " ms a frame";
    }

    /// <summary>One line the frame bench reads back: frame, step, draw and present ms, draw calls, triangles, first frame ms.</summary>
    public string BenchLine(double frameMs, int drawCalls, long triangles, long firstFrameMs)
    {
        var n = Math.Max(1, frames);
        var thread = (ThreadCpuMs() - threadCpuAtStart) / n;
        var process = (Process.GetCurrentProcess().TotalProcessorTime - processCpuAtStart).TotalMilliseconds / n;
        return string.Create(CultureInfo.InvariantCulture, $"bench: frame {frameMs:F2} step {Ms(step)} draw {Ms(draw)} present {Ms(present)} calls {drawCalls} triangles {triangles} first {firstFrameMs} cpu {thread:F2} allcpu {process:F2}");
    }

    // the calling thread's time on a CPU, from the kernel's scheduler statistics (nanoseconds); 0 where there are none
    private static double ThreadCpuMs()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            var end = text.IndexOf(' ', StringComparison.Ordinal);
            return long.Parse(text.AsSpan(0, end < 0 ? text.Length : end), CultureInfo.InvariantCulture) / 1e6;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    private string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency / frames).ToString("F2", CultureInfo.InvariantCulture);
}
