/*
 * Checks that SqlitePreferenceStore keeps values in memory while it cannot write, logs the problem
 * once, and writes everything when storage works again. The tests make storage fail in different
 * ways: a file where the folder should be, an immutable folder, a deleted folder, a full file
 * system and a page limit. Most then remove the obstacle, flush again directly or through a world
 * step, and reopen the file with a second store to see what really reached the disk. The last test
 * covers the opposite case, where a flush has nothing to write. Tests that need system tools are
 * skipped where those tools do not work.
 */
using System.Diagnostics;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Store;

public sealed class StoreWriteFailureTests
{
    [Fact]
    public void A_folder_that_cannot_be_created_runs_from_memory_logs_once_and_writes_when_it_can()
    {
        using var folder = new TempFolder();
        // the data folder's place is taken by a regular file: nothing can be created under it
        var dataFolder = folder.File("data");
        File.WriteAllText(dataFolder, "in the way");
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        // With a zero retry interval each frame may try storage again at once; a longer one could
        // let the frames below pass without an attempt.
        var store = new SqlitePreferenceStore(Path.Combine(dataFolder, "tuft.db"), log, synchronousFull: true, retryInterval: TimeSpan.Zero);
        using (var world = new World(new WorldServices { Log = log, Store = store }))
        {
            Assert.False(store.IsWriting);
            store.SetInt("Coins_mag", 3);
            store.SetString("HAS_INITIALIZED_GAME", "True");
            for (var i = 0; i < 5; i++)
            {
                store.Save();
                world.Step(1f / 60f);
                Assert.True(store.FlushRequested, "a failed flush asks again");
            }

            Assert.Equal(3, store.GetInt("Coins_mag"));
            // Five failed frames give one error, so a lasting failure does not flood the log.
            Assert.Single(sink.Errors);
            Assert.Equal(0, store.CommitCount);

            File.Delete(dataFolder);
            Directory.CreateDirectory(dataFolder);
            // No Save comes before this step. The request left by the failed flushes is enough to
            // write the values once the folder exists.
            world.Step(1f / 60f);
            Assert.True(store.IsWriting);
            // Both values waited in memory and go out in a single transaction.
            Assert.Equal(1, store.CommitCount);
            Assert.Single(sink.Errors);
            Assert.Contains(sink.Infos, i => i.Contains("again", StringComparison.Ordinal));
        }

        using var reopened = new SqlitePreferenceStore(Path.Combine(dataFolder, "tuft.db"), new Log());
        Assert.Equal(3, reopened.GetInt("Coins_mag"));
        Assert.Equal("True", reopened.GetString("HAS_INITIALIZED_GAME"));
    }

    [SkippableFact]
    public void A_read_only_folder_keeps_the_saved_progress_readable_and_loses_nothing_when_writable_again()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        using (var first = new SqlitePreferenceStore(path, new Log()))
        {
            first.SetInt("Coins_mag", 2);
            // There is no flush here; closing the store writes both values. Wood_mag is never set
            // again, so finding it at the end shows that the later write kept the rows already in
            // the file.
            first.SetInt("Wood_mag", 1);
        }

        // root ignores permission bits; the immutable flag stops root too
        Skip.IfNot(folder.Chattr("+i"), "chattr +i is not available here, so no folder can be made read-only for root");

        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        using (var store = new SqlitePreferenceStore(path, log))
        {
            Assert.False(store.IsWriting);
            // A folder that cannot be written must not look like a new game: the saved 2 is read,
            // then 5 replaces it in memory only.
            Assert.Equal(2, store.GetInt("Coins_mag"));
            store.SetInt("Coins_mag", 5);
            store.Flush();
            store.Flush();
            Assert.Single(sink.Errors);
            Assert.Equal(5, store.GetInt("Coins_mag"));

            Assert.True(folder.Chattr("-i"));
            // The value set while the folder was locked is still pending, so a plain flush is
            // enough to write it.
            store.Flush();
            Assert.True(store.IsWriting);
        }

        using var reopened = new SqlitePreferenceStore(path, new Log());
        Assert.Equal(5, reopened.GetInt("Coins_mag"));
        Assert.Equal(1, reopened.GetInt("Wood_mag"));
    }

    [Fact]
    public void A_data_folder_deleted_while_running_is_made_again_with_every_value()
    {
        using var folder = new TempFolder();
        var path = folder.File("data/tuft.db");
        using (var store = new SqlitePreferenceStore(path, new Log()))
        {
            store.SetInt("Coins_mag", 2);
            store.Flush();
            Directory.Delete(folder.File("data"), recursive: true);
            // Coins_mag was already committed to the file that has just gone. Writing only what
            // changed since then would lose it, so the new file has to receive all values held in
            // memory.
            store.SetInt("Wood_mag", 4);
            store.Flush();
            Assert.True(store.IsWriting);
        }

        using var reopened = new SqlitePreferenceStore(path, new Log());
        Assert.Equal(2, reopened.GetInt("Coins_mag"));
        Assert.Equal(4, reopened.GetInt("Wood_mag"));
    }

    [SkippableFact]
    public void A_full_disk_keeps_values_in_memory_and_the_next_flush_after_space_returns_writes_them()
    {
        using var folder = new TempFolder();
        var mountPoint = folder.File("small");
        Directory.CreateDirectory(mountPoint);
        // Mounting usually needs root rights, so on an ordinary account the test is skipped, not
        // failed.
        Skip.IfNot(Run("mount", "-t tmpfs -o size=256k tmpfs " + mountPoint), "cannot mount a small file system here to fill it");

        try
        {
            var path = Path.Combine(mountPoint, "tuft.db");
            var sink = new CaptureLogSink();
            var log = new Log();
            log.AddSink(sink);
            var last = 0;
            using (var store = new SqlitePreferenceStore(path, log))
            {
                store.SetInt("Coins_mag", 1);
                store.Flush();
                Assert.True(store.IsWriting);
                // Forty values of 16,000 characters come to 640,000 bytes, far more than the 256k
                // available, so a write must fail before the loop runs out. `last` then names the
                // value that was being written.
                for (var i = 0; i < 40 && store.IsWriting; i++)
                {
                    last = i;
                    store.SetString("big " + i, new string((char)('a' + (i % 26)), 16_000));
                    store.Flush();
                }

                Assert.False(store.IsWriting);
                store.SetInt("Coins_mag", 9);
                store.Flush();
                Assert.Single(sink.Errors);
                Assert.Equal(9, store.GetInt("Coins_mag"));

                // The remount enlarges the file system in place and keeps its files, so the store
                // carries on with the same path.
                Assert.True(Run("mount", "-o remount,size=8m " + mountPoint));
                store.Flush();
                Assert.True(store.IsWriting);
            }

            using var reopened = new SqlitePreferenceStore(path, new Log());
            Assert.Equal(9, reopened.GetInt("Coins_mag"));
            // the value whose write first hit the full disk
            Assert.Equal(16_000, reopened.GetString("big " + last).Length);
        }
        finally
        {
            // Both stores are disposed by the time this runs; an open file would keep the file
            // system busy and make the unmount fail.
            Run("umount", mountPoint);
        }
    }

    [Fact]
    public void A_write_that_fails_with_disk_full_keeps_everything_in_memory_says_why_and_the_next_flush_after_space_returns_writes_it_all()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        // The zero retry interval lets each step below make a real attempt, so the problem is
        // reported afresh in each frame.
        var store = new SqlitePreferenceStore(path, log, synchronousFull: true, retryInterval: TimeSpan.Zero);
        using (var world = new World(new WorldServices { Log = log, Store = store }))
        {
            store.SetInt("Coins_mag", 1);
            store.Save();
            world.Step(1f / 60f);
            Assert.Equal(StoreWriteProblem.None, store.WriteProblem);

            // the file may not grow any more: the next big write fails as a full disk fails
            store.LimitPages(1);
            // 50,000 characters cannot fit in the pages the file already has, so the whole flush
            // fails, and the small change to Coins_mag waits along with the big value.
            store.SetString("big", new string('b', 50_000));
            store.SetInt("Coins_mag", 9);
            for (var i = 0; i < 3; i++)
            {
                store.Save();
                world.Step(1f / 60f);
                Assert.Equal(StoreWriteProblem.DiskFull, store.WriteProblem);
                Assert.False(store.IsWriting);
            }

            Assert.Equal(9, store.GetInt("Coins_mag"));
            // One error for three failed frames, and its text has to name the cause.
            Assert.Contains("full", Assert.Single(sink.Errors), StringComparison.Ordinal);

            // space again: the next frame writes everything, without anything new to save
            store.LimitPages(0);
            world.Step(1f / 60f);
            Assert.Equal(StoreWriteProblem.None, store.WriteProblem);
            Assert.True(store.IsWriting);
            Assert.Single(sink.Errors);
        }

        using var reopened = new SqlitePreferenceStore(path, new Log());
        Assert.Equal(9, reopened.GetInt("Coins_mag"));
        Assert.Equal(50_000, reopened.GetString("big").Length);
    }

    [SkippableFact]
    public void A_read_only_folder_after_a_killed_session_reads_the_progress_left_in_the_log_and_says_it_will_not_be_saved()
    {
        using var folder = new TempFolder();
        var live = folder.File("live/tuft.db");
        var killed = folder.File("killed/tuft.db");
        Directory.CreateDirectory(folder.File("killed"));
        // The store stays open while its files are copied, because closing it would fold the log
        // into the main file and leave nothing to test.
        using (var running = new SqlitePreferenceStore(live, new Log()))
        {
            running.SetInt("Coins_mag", 2);
            running.SetString("HAS_INITIALIZED_GAME", "True");
            running.Flush();

            // what a kill leaves: this session's values are in the log only
            File.Copy(live, killed);
            File.Copy(live + "-wal", killed + "-wal");
        }

        // root ignores permission bits; only the immutable flag makes a folder read-only for it
        Skip.IfNot(folder.Chattr("+i", folder.File("killed")), "chattr +i is not available here, so no folder can be made read-only");
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        // The store has to read the main file together with its log although it can create nothing
        // beside them.
        using var store = new SqlitePreferenceStore(killed, log);
        Assert.Equal(2, store.GetInt("Coins_mag"));
        Assert.Equal("True", store.GetString("HAS_INITIALIZED_GAME"));
        Assert.Equal(StoreWriteProblem.ReadOnly, store.WriteProblem);
        Assert.False(store.IsWriting);
        Assert.Single(sink.Errors);

        // nothing was written into the folder, not even the shared-memory file
        Assert.Equal(["tuft.db", "tuft.db-wal"], Directory.GetFiles(folder.File("killed")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Rewriting_a_value_as_it_is_writes_nothing_while_a_change_of_type_or_of_the_sign_of_zero_is_written()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        using (var store = new SqlitePreferenceStore(path, new Log()))
        {
            store.SetInt("n", 5);
            store.SetFloat("f", 0f);
            store.SetString("s", "a");
            store.Flush();
            // The first flush sets the baseline. The second must change neither count, so an
            // unchanged value costs no row and no transaction.
            var rows = store.RowsWritten;
            var commits = store.CommitCount;

            store.SetInt("n", 5);
            store.SetFloat("f", 0f);
            store.SetString("s", "a");
            store.Flush();
            Assert.Equal((rows, commits), (store.RowsWritten, store.CommitCount));

            // 0f and -0f compare as equal, as do 5 and 5f after conversion, so a plain numeric
            // comparison would miss both changes. The three sets must add exactly three rows.
            store.SetFloat("f", -0f);
            store.SetFloat("n", 5f);
            store.SetInt("s", 1);
            store.Flush();
            Assert.Equal(rows + 3, store.RowsWritten);
        }

        using var reopened = new SqlitePreferenceStore(path, new Log());
        // Comparing with == would accept 0 as well, so the sign is tested directly.
        Assert.True(float.IsNegative(reopened.GetFloat("f")));
        Assert.Equal(5f, reopened.GetFloat("n"));
        Assert.Equal(1, reopened.GetInt("s"));
    }

    /// <summary>
    /// Runs a system tool and tells whether it exited with 0. A tool that is not installed raises
    /// Win32Exception, which becomes false, so callers can skip the test instead of failing.
    /// </summary>
    private static bool Run(string tool, string arguments)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p == null)
            {
                return false;
            }

            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
