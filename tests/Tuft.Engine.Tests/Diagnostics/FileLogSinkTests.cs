/*
 * Checks the file log sink against real files: a device that refuses every write, and temp folders
 * where a small byte cap forces rotation. Lines go in through a Log with a second sink attached,
 * or straight into the sink, and the files are read back afterwards. Rotation involves just two
 * files, the current log and the same path with ".1" added, and each must stay within the cap.
 */
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Tests.Store;

namespace Tuft.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_log_on_a_full_disk_says_why_once_on_stderr_goes_quiet_and_never_throws()
    {
        // every write to /dev/full fails with "no space left on device"
        Assert.True(File.Exists("/dev/full"), "this test needs /dev/full");
        var stderr = new StringWriter();
        // The using also disposes the sink after it has failed, so a throw from Dispose would fail
        // the test too.
        using var sink = new FileLogSink("/dev/full", FileLogSink.DefaultMaxBytes, stderr);
        var others = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        log.AddSink(others);

        for (var i = 0; i < 50; i++)
        {
            // long lines overflow the writer's buffers, so the failure shows both on write and on dispose
            log.Info("line " + i + new string('x', 5000));
            log.Error("error " + i, new IOException("inner"));
        }

        Assert.False(sink.IsOpen);
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on silence as well as on a second message, so 100 failing lines must give
        // exactly one.
        Assert.Contains("cannot be written", Assert.Single(said), StringComparison.Ordinal);
        // 50 rounds of two lines each: the sink beside the broken one misses none.
        Assert.Equal(100, others.Lines.Count);
    }

    [Fact]
    public void The_log_rotates_into_two_files_under_the_cap_keeping_the_newest_lines()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.log");
        const long cap = 2_000;
        for (var session = 0; session < 5; session++)
        {
            // A new sink per session over the same path, so the lines of earlier sessions must
            // survive reopening.
            using var sink = new FileLogSink(path, cap, TextWriter.Null);
            for (var i = 0; i < 40; i++)
            {
                sink.Write(LogLevel.Info, "session " + session + " line " + i);
            }
        }

        Assert.Equal(["tuft.log", "tuft.log.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, cap);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, cap);
        Assert.EndsWith("session 4 line 39", File.ReadAllLines(path)[^1], StringComparison.Ordinal);

        // the two files together are the tail of what was written, in order
        var lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).Select(l => l[(l.IndexOf("session", StringComparison.Ordinal))..]).ToList();
        // How many lines survive is left open, but they must be the last ones written, so a gap or
        // a swap at a rotation or a reopening fails.
        var expected = Enumerable.Range(0, 5).SelectMany(s => Enumerable.Range(0, 40).Select(i => "session " + s + " line " + i)).TakeLast(lines.Count);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_log_already_over_the_cap_from_an_older_run_keeps_only_its_newest_whole_lines_within_the_cap()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.log");
        var old = Enumerable.Range(0, 500).Select(i => "old line " + i).ToList();
        File.WriteAllLines(path, old);
        using (var sink = new FileLogSink(path, 2_000, TextWriter.Null))
        {
            sink.Write(LogLevel.Error, "new");
        }

        var kept = File.ReadAllLines(path + ".1");
        Assert.True(new FileInfo(path + ".1").Length <= 2_000, "the older file holds at most the cap");
        // With one-byte newlines the last old lines take 13 bytes each, so about 153 of them fit
        // in 2,000.
        Assert.True(kept.Length > 100, "it keeps the cap's worth, not a few lines: " + kept.Length);
        Assert.Equal(old.TakeLast(kept.Length), kept);
        Assert.EndsWith("new", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void A_log_exactly_at_the_cap_moves_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.log");
        // 1,999 characters and a newline make exactly 2,000 bytes in a single line, so trimming
        // here would lose everything.
        File.WriteAllText(path, new string('o', 1_999) + "\n");
        using (var sink = new FileLogSink(path, 2_000, TextWriter.Null))
        {
            sink.Write(LogLevel.Error, "new");
        }

        Assert.Equal(2_000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("new", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }
}
