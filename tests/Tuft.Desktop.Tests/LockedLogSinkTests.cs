/*
 * Checks that LockedLogSink lets one write at a time through to the sink it wraps, by having
 * parallel workers write 160,000 lines in all and counting what arrives.
 */
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop.Tests;

public sealed class LockedLogSinkTests
{
    [Fact]
    public void LinesFromManyThreadsAllReachASinkThatIsNotThreadSafe()
    {
        // the capture sink is a plain list: unguarded, racing adds lose lines or throw
        var inner = new CaptureLogSink();
        var sink = new LockedLogSink(inner);
        const int threads = 8;
        const int each = 20_000;

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < each; i++)
            {
                // Worker and loop number make each line unique, so the distinct count exposes
                // duplicates.
                sink.Write(LogLevel.Info, t + " " + i);
            }
        });

        Assert.Equal(threads * each, inner.Lines.Count);
        Assert.Equal(threads * each, inner.Lines.Select(l => l.Line).Distinct().Count());
    }
}
