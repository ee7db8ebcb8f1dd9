/*
 * Starts a separate writer process again and again on one database file, kills it at a random
 * moment, and reopens the file to check that acknowledged values survived. The test loop picks the
 * moment; RunAndKill starts the process, reads its "start" and "ack" lines and returns the last
 * acknowledged number, which the loop compares with the stored counter. The file carries over from
 * round to round and `stored` holds the counter last seen, so the counter may not go backwards.
 * The writer must be built beforehand, since FindWriter only looks for it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Xunit.Abstractions;

namespace Tuft.Engine.Tests.Store;

public sealed class StoreKillTests(ITestOutputHelper output)
{
    private const int Rounds = 60;
    /// <summary>
    /// The loop stops at whichever comes first, 60 rounds or this much time; the check after it
    /// fails the test if fewer than 50 rounds fitted.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);

    [Fact]
    public void A_writer_killed_at_random_moments_never_loses_an_acknowledged_value_or_damages_the_file()
    {
        var writer = FindWriter();
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        var seed = Environment.TickCount;
        // The seed goes to the output so that the same sequence of random choices can be used
        // again after a failure.
        output.WriteLine("seed " + seed);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var stored = 0;
        var round = 0;
        for (; round < Rounds && clock.Elapsed < Budget; round++)
        {
            // most rounds die a few frames into writing; some die while starting or opening
            var killAfterAcks = random.Next(4) == 0 ? 0 : random.Next(1, 40);
            var killAfter = TimeSpan.FromMilliseconds(random.Next(0, 150));
            // With killAfterAcks at 0 the timer alone decides the kill, 0 to 149 ms after the
            // start; otherwise the kill follows the chosen acknowledgement, from the 1st to the
            // 39th.
            var lastAck = RunAndKill(writer, path, killAfterAcks, killAfter, stored, round);
            // A writer killed very early may not have created the file yet. The copy has to be
            // taken before the store below is opened, because opening folds the log into the main
            // file.
            if (File.Exists(path))
            {
                // sessions that end by a kill still leave the table in the main file itself, not only in its log
                Assert.True(MainFileAloneHasTable(path, folder.File("alone.db")), "round " + round + ": the main file alone has no table");
            }

            var sink = new CaptureLogSink();
            var log = new Log();
            log.AddSink(sink);
            using var store = new SqlitePreferenceStore(path, log);
            Assert.True(store.IsWriting, "round " + round + " could not reopen: " + string.Join("; ", sink.Errors));
            Assert.Equal(StoreRecovery.None, store.RecoveryNotice);
            Assert.Empty(sink.Errors);
            var counter = store.GetInt("counter");
            // The counter may be higher than the last acknowledgement: a kill can fall between the
            // commit and the line that reports it.
            Assert.True(counter >= lastAck, $"round {round}: stored {counter}, acknowledged {lastAck}");
            Assert.True(counter >= stored, $"round {round}: stored {counter}, before {stored}");
            if (counter > 0)
            {
                // written in one transaction, so they always agree
                Assert.Equal(counter * 0.5f, store.GetFloat("counter_half"));
                Assert.Equal("n=" + counter.ToString(CultureInfo.InvariantCulture), store.GetString("counter_text"));
                Assert.Equal(-counter, store.GetInt("counter_negated"));
                // The key comes and goes with the counter, so deletes are covered too: at 14 it
                // must be absent, at 15 present.
                Assert.Equal(counter % 7 != 0, store.HasKey("counter_odd"));
            }

            stored = counter;
        }

        output.WriteLine($"{round} rounds in {clock.Elapsed.TotalSeconds:F1} s, counter reached {stored}");
        Assert.True(round >= 50, $"only {round} rounds fitted in the time budget");
    }

    /// <summary>Runs one fresh writer, kills it, and returns the highest value it acknowledged.</summary>
    private static int RunAndKill(string writer, string path, int killAfterAcks, TimeSpan killAfter, int stored, int round)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(path);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the store writer");
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            // Error lines arrive on another thread while the loop below reads standard output, so
            // the builder is shared under a lock.
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();

        // For rounds that count acknowledgements this is only a limit of 10 seconds, which ends a
        // writer that hangs and would otherwise block ReadLine for good.
        using var watchdog = new Timer(_ => TryKill(process), null, killAfterAcks == 0 ? killAfter : TimeSpan.FromSeconds(10), Timeout.InfiniteTimeSpan);
        var lastAck = 0;
        var acks = 0;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("start ", StringComparison.Ordinal))
            {
                var start = int.Parse(line[6..], CultureInfo.InvariantCulture);
                Assert.True(start >= stored, $"round {round}: the writer started from {start}, the store held {stored}");
            }
            else if (line.StartsWith("ack ", StringComparison.Ordinal))
            {
                lastAck = int.Parse(line[4..], CultureInfo.InvariantCulture);
                // Reading goes on after the kill until the output ends, so acknowledgements
                // already in the pipe still raise lastAck.
                if (++acks == killAfterAcks)
                {
                    TryKill(process);
                }
            }
        }

        process.WaitForExit();
        // A killed process reports 137 (128 plus signal 9) on Unix and -1 on Windows; another code
        // means the writer stopped before the kill reached it.
        if (process.ExitCode != 137 && process.ExitCode != -1)
        {
            lock (errors)
            {
                Assert.Fail($"round {round}: the writer ended by itself with {process.ExitCode}: {errors}");
            }
        }

        return lastAck;
    }

    private static bool MainFileAloneHasTable(string path, string copy)
    {
        File.Copy(path, copy, overwrite: true);
        try
        {
            // Without pooling the connection lets go of the file when disposed, so the delete in
            // the finally block can succeed.
            using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + copy + ";Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'";
            return (long)cmd.ExecuteScalar()! == 1;
        }
        finally
        {
            File.Delete(copy);
        }
    }

    private static void TryKill(Process process)
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    private static string FindWriter()
    {
        // built next to this assembly's project: tests/<project>/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // From the framework folder the parents are configuration, bin, project and then tests.
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var writer = Path.Combine(tests, "Tuft.StoreWriter", "bin", configuration, framework, "Tuft.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the store writer is not built at " + writer);
        return writer;
    }
}
