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
    public string BenchLine(double frameMs, int drawCalls, long triangles, long firstFrameMs) =>
        string.Create(CultureInfo.InvariantCulture, $"bench: frame {frameMs:F2} step {Ms(step)} draw {Ms(draw)} present {Ms(present)} calls {drawCalls} triangles {triangles} first {firstFrameMs}");

    private string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency / frames).ToString("F2", CultureInfo.InvariantCulture);
}
