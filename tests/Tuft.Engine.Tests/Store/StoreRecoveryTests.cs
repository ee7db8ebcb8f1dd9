/*
 * Checks what SqlitePreferenceStore leaves on disk and reports to the player when its main file,
 * its backups or both are unusable, and when and in what order backup generations are written. A
 * test builds a save history with PlayAndQuit, spoils closed files with Damage, reopens the store
 * and compares its notice, values and logged errors with what was planted. Generation names the
 * backup files and ReadInt looks inside them through a throwaway copy. Files are damaged while no
 * store has them open, and each test works in its own temporary folder, so tests share no files.
 */
using Microsoft.Data.Sqlite;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Store;

public sealed class StoreRecoveryTests
{
    /// <summary>
    /// Each string selects a case in Damage; one that Damage does not know throws
    /// ArgumentException. The list mixes files SQLite cannot read with sound databases that lack
    /// the store's table or columns, since both kinds must end in a restore.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "truncated", "zero-filled", "random bytes", "text file", "empty",
        // sound databases that are not ours: taken as new, the farm would start empty
        "another program's database", "prefs of other columns", "no table at all", "a folder in its place",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_the_quit_backup_restored_and_the_player_told_once(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        // Leaves 1500 coins in the main file and in the backups. The 300 extra keys make the file
        // long enough for a cut at half its length to lose real rows.
        PlayAndQuit(path, coins: 1500, extraKeys: 300);

        // progress after the last quit reaches the main file only
        using (var later = new SqlitePreferenceStore(path, new Log()))
        {
            // The newer value tells the two sources apart: 7 would mean the main file was read,
            // 1500 means the backup was. It also relies on this short session writing no backup,
            // because the last one is recent.
            later.SetInt("Coins_mag", 7);
            later.Flush();
        }

        // Runs after the using block has closed the store. The returned bytes are the reference
        // for the kept file; null means a folder now stands there.
        var damaged = Damage(path, damage);

        var sink = new CaptureLogSink();
        using (var store = Open(path, sink))
        {
            Assert.Equal(StoreRecovery.RestoredFromBackup, store.RecoveryNotice);
            Assert.Equal(1500, store.GetInt("Coins_mag"));
            Assert.Equal("True", store.GetString("HAS_INITIALIZED_GAME"));
            // The extra keys run from 0 to 299, so finding the last one shows that the backup came
            // back to its end and not just its first pages.
            Assert.Equal(299, store.GetInt("extra 299"));
            Assert.Contains(sink.Errors, e => e.Contains("damaged", StringComparison.Ordinal));

            // side files, if any, go with it
            var aside = Directory.GetFileSystemEntries(folder.Path, "tuft.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            // Single fails on none as well as on two, so the damaged file has to be moved aside,
            // neither deleted nor kept twice.
            var kept = Assert.Single(aside);
            if (damaged == null)
            {
                Assert.True(File.Exists(Path.Combine(kept, "inside")), "the folder is kept with what it held");
            }
            else
            {
                Assert.Equal(damaged, File.ReadAllBytes(kept));
            }

            // The notice stays until it is acknowledged, which lets the player be told once;
            // acknowledging it changes nothing about the store's ability to write.
            store.AcknowledgeRecoveryNotice();
            Assert.Equal(StoreRecovery.None, store.RecoveryNotice);
            store.SetInt("after recovery", 1);
            store.Flush();
            Assert.True(store.IsWriting);

            // as at quit
            store.WriteBackup();
        }

        // Without clearing, the errors of the first open would still be in the sink and the
        // emptiness check below would fail.
        sink.Clear();
        using (var again = Open(path, sink))
        {
            Assert.Equal(StoreRecovery.None, again.RecoveryNotice);
            Assert.Equal(1, again.GetInt("after recovery"));
            Assert.Empty(sink.Errors);
        }

        // the good backup was not pushed out by an empty store: every generation holds the farm
        for (var g = 0; g < 2; g++)
        {
            // The damaged main file held 7 and was never restored, so both generations must show
            // 1500: one written by WriteBackup above, the other from before the damage.
            Assert.Equal(1500, ReadInt(Generation(path, g), "Coins_mag"));
        }
    }

    public static TheoryData<string, string?, StoreRecovery, int> BackupDamages => new()
    {
        // newest backup, older backup (null: a good one), what the player is told, the coins they get back
        { "empty", null, StoreRecovery.RestoredFromOlderBackup, 100 },
        { "another program's database", null, StoreRecovery.RestoredFromOlderBackup, 100 },
        { "no table at all", null, StoreRecovery.RestoredFromOlderBackup, 100 },
        { "random bytes", "empty", StoreRecovery.StartedEmpty, 0 },
        { "a folder in its place", "prefs of other columns", StoreRecovery.StartedEmpty, 0 },
    };

    [Theory]
    [MemberData(nameof(BackupDamages))]
    public void Backups_are_checked_before_use_the_newest_good_one_wins_and_damaged_ones_are_kept_aside(string newest, string? older, StoreRecovery told, int coins)
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        // Three backups result: the first session writes one at its first save and one at quit,
        // both with 100, and the second adds 200 at quit. From newest to oldest they hold 200,
        // 100, 100, so losing the newest gives back 100 coins.
        PlayAndQuit(path, coins: 100, extraKeys: 0);
        PlayAndQuit(path, coins: 200, extraKeys: 0);
        // The main file has to be unusable too, since a sound one is opened without a look at the
        // backups.
        Damage(path, "random bytes");
        Damage(Generation(path, 0), newest);
        // Starts at 1 because the newest was damaged just above, and stops at the first missing
        // number. A null leaves the older generations good.
        for (var g = 1; older != null && File.Exists(Generation(path, g)); g++)
        {
            Damage(Generation(path, g), older);
        }

        var sink = new CaptureLogSink();
        using var store = Open(path, sink);
        Assert.Equal(told, store.RecoveryNotice);
        Assert.Equal(coins, store.GetInt("Coins_mag"));
        // Zero coins marks the rows where no backup survives; there the key written in both
        // sessions must be absent as well, which rules out a partly restored store.
        Assert.Equal(coins != 0, store.HasKey("HAS_INITIALIZED_GAME"));
        var keptBackups = Directory.GetFileSystemEntries(folder.Path, "tuft.db.bak*.damaged-*").Where(f => !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal));
        // The pattern requires ".bak" in the name, so the main file set aside is not counted. One
        // entry is expected when just the newest was damaged, otherwise all three, folders
        // included.
        Assert.Equal(older == null ? 1 : GenerationsWritten, keptBackups.Count());
        Assert.Contains(sink.Errors, e => e.Contains("unusable", StringComparison.Ordinal));
        store.SetInt("Coins_mag", 5);
        store.Flush();
        Assert.True(store.IsWriting);
    }

    // the first session's first save and each quit
    private const int GenerationsWritten = 3;

    /// <summary>
    /// Four sessions write five backups: 1 at the first save, then 1, 2, 3 and 4 at the quits.
    /// Three are kept, hence 4, 3, 2.
    /// </summary>
    [Fact]
    public void Each_quit_adds_a_backup_generation_and_the_oldest_of_three_goes()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        foreach (var coins in new[] { 1, 2, 3, 4 })
        {
            PlayAndQuit(path, coins, extraKeys: 0);
        }

        Assert.Equal([4, 3, 2], Enumerable.Range(0, 3).Select(g => ReadInt(Generation(path, g), "Coins_mag")));
        Assert.False(File.Exists(Generation(path, 3)));
        // A backup that was written must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp*"));

        // a generation kept aside leaves a gap: the next one fills it and pushes out nothing older
        File.Move(Generation(path, 0), folder.File("aside.db"));
        // Generation 0 is now missing while 1 and 2 hold 3 and 2. The session adds a single
        // backup, which takes the free place; shifting regardless of the gap would have pushed out
        // the 2.
        PlayAndQuit(path, 5, extraKeys: 0);
        Assert.Equal([5, 3, 2], Enumerable.Range(0, 3).Select(g => ReadInt(Generation(path, g), "Coins_mag")));
    }

    [Theory]
    [InlineData(0, "random bytes")]
    [InlineData(1, "truncated")]
    [InlineData(2, "another program's database")]
    [InlineData(2, "a folder in its place")]
    public void The_rotation_checks_every_generation_keeps_a_damaged_one_aside_and_a_good_copy_takes_its_place(int generation, string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        foreach (var coins in new[] { 1, 2, 3 })
        {
            // Afterwards the generations hold 3, 2, 1 from newest to oldest; the extra backup from
            // the first session's first save has already dropped out.
            PlayAndQuit(path, coins, extraKeys: 0);
        }

        var damaged = Damage(Generation(path, generation), damage);
        var sink = new CaptureLogSink();
        using (var store = Open(path, sink))
        {
            // the save itself is sound, so nothing at open looked at the backups
            Assert.Equal(StoreRecovery.None, store.RecoveryNotice);
            store.SetInt("Coins_mag", 4);
            // No Flush comes first, yet generation 0 is expected to hold 4, so WriteBackup must
            // include writes not yet saved.
            store.WriteBackup();
        }

        Assert.Contains(sink.Errors, e => e.Contains("the backup " + Generation(path, generation) + " is damaged", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "tuft.db.bak*.damaged-*"), f => !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal));
        if (damaged != null)
        {
            // The file set aside must be byte for byte the damaged one; for a folder there are no
            // bytes to compare.
            Assert.Equal(damaged, File.ReadAllBytes(kept));
        }

        // three sound generations again, newest first, the damaged one's place filled by the shift
        var expected = new[] { 4, 3, 2, 1 }.Where((_, i) => i == 0 || i - 1 != generation).Take(3);
        // Index 0 is the new backup and index i the old generation i - 1, so the filter drops the
        // damaged one. With generation 0 damaged the result is 4, 2, 1; with 1 it is 4, 3, 1; with
        // 2 it is 4, 3, 2, where the 1 lost its place anyway.
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(g => ReadInt(Generation(path, g), "Coins_mag")));
    }

    [Fact]
    public void A_session_that_is_never_closed_leaves_a_main_file_holding_everything_and_a_recent_backup()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        // With both intervals zero, a checkpoint and a backup are due at every flush, so the state
        // after a flush can be checked without waiting.
        var every = new StoreTimings { CheckpointInterval = TimeSpan.Zero, BackupInterval = TimeSpan.Zero };
        using var store = new SqlitePreferenceStore(path, new Log(), every);
        store.SetInt("Coins_mag", 42);
        store.Flush();

        // what a kill right now would leave: the main file alone, without its log, and the backup
        var alone = folder.File("alone.db");
        // The store is still open and its log is not copied, so 42 can be found here only if the
        // flush has already folded it into the main file.
        File.Copy(path, alone);
        Assert.Equal(42, ReadInt(alone, "Coins_mag"));
        Assert.Equal(42, ReadInt(Generation(path, 0), "Coins_mag"));

        store.SetInt("Coins_mag", 43);
        store.Flush();
        // The second flush shifts the earlier backup to generation 1 instead of overwriting it.
        Assert.Equal([43, 42], Enumerable.Range(0, 2).Select(g => ReadInt(Generation(path, g), "Coins_mag")));
    }

    [Theory]
    [InlineData(2.0, true)]
    [InlineData(0.5, false)]
    public void A_session_whose_newest_backup_is_older_than_the_interval_writes_one_at_its_first_save(double backupAgeHours, bool written)
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        PlayAndQuit(path, coins: 1, extraKeys: 0);
        for (var g = 0; File.Exists(Generation(path, g)); g++)
        {
            // The file's last write time is what the store takes as the backup's age, so setting
            // it back stands in for waiting. Both generations are changed, leaving no fresher one
            // to be taken as the newest.
            File.SetLastWriteTimeUtc(Generation(path, g), DateTime.UtcNow.AddHours(-backupAgeHours));
        }

        var hourly = new StoreTimings { BackupInterval = TimeSpan.FromHours(1) };
        using var store = new SqlitePreferenceStore(path, new Log(), hourly);
        store.SetInt("Coins_mag", 2);
        store.Flush();

        // no quit: the session may end by a kill from here on
        Assert.Equal(written ? 2 : 1, ReadInt(Generation(path, 0), "Coins_mag"));
        // Holds in both cases: a new backup shifts the old generation 0, which holds 1, into this
        // place, and without one the backup from the first session's first save is still here.
        Assert.Equal(1, ReadInt(Generation(path, 1), "Coins_mag"));
    }

    [Fact]
    public void By_default_the_log_is_folded_in_at_open_and_close_not_after_every_flush()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        using (var store = new SqlitePreferenceStore(path, new Log()))
        {
            // the first save writes the session's backup, folding the log in on the way
            store.SetInt("Coins_mag", 7);
            store.Flush();
            store.SetInt("Coins_mag", 8);
            store.Flush();
            File.Copy(path, folder.File("alone.db"));

            // the later value is in the log only
            Assert.Equal(7, ReadInt(folder.File("alone.db"), "Coins_mag"));
        }

        // The using block has closed the store by now, and closing folds the log in, so the main
        // file alone has the later value.
        File.Copy(path, folder.File("alone-after.db"));
        Assert.Equal(8, ReadInt(folder.File("alone-after.db"), "Coins_mag"));
    }

    [Fact]
    public void A_damaged_file_with_every_backup_damaged_starts_empty_and_says_so()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        PlayAndQuit(path, coins: 10, extraKeys: 0);
        Damage(path, "random bytes");
        for (var g = 0; File.Exists(Generation(path, g)); g++)
        {
            // One session leaves two backups, from its first save and from its quit; the loop
            // spoils both so that nothing is left to restore.
            Damage(Generation(path, g), "truncated");
        }

        var sink = new CaptureLogSink();
        using var store = Open(path, sink);
        Assert.Equal(StoreRecovery.StartedEmpty, store.RecoveryNotice);
        // The key must be missing altogether, since a number read from a broken file would be
        // worse than an empty store.
        Assert.False(store.HasKey("Coins_mag"));
        Assert.Contains(sink.Errors, e => e.Contains("backup", StringComparison.Ordinal));
        store.SetInt("Coins_mag", 1);
        store.Flush();
        Assert.True(store.IsWriting);
    }

    [Fact]
    public void The_damaged_file_log_moves_aside_with_it_and_is_never_replayed_into_the_restored_copy()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        PlayAndQuit(path, coins: 1500, extraKeys: 0);

        // a log left by a run killed after the backup: it holds a newer coin count
        byte[] wal;
        using (var running = new SqlitePreferenceStore(path, new Log()))
        {
            running.SetInt("Coins_mag", 999);
            running.Flush();
            // Read while the store is open: closing folds the log into the main file, and the
            // bytes would be gone.
            wal = File.ReadAllBytes(path + "-wal");
        }

        Damage(path, "zero-filled");
        // Put back after the close and beside the damaged file, which is how a killed run would
        // leave the pair.
        File.WriteAllBytes(path + "-wal", wal);

        using var store = Open(path, new CaptureLogSink());
        Assert.Equal(StoreRecovery.RestoredFromBackup, store.RecoveryNotice);
        // 999 exists in the log and not in the backup, so reading it here would mean that the old
        // log was applied to the restored file.
        Assert.Equal(1500, store.GetInt("Coins_mag"));
        var asideLog = Assert.Single(Directory.GetFiles(folder.Path, "tuft.db.damaged-*-wal"));
        Assert.Equal(wal, File.ReadAllBytes(asideLog));
    }

    [Fact]
    public void A_missing_file_is_a_new_game_not_a_recovery()
    {
        using var folder = new TempFolder();
        var sink = new CaptureLogSink();
        // Neither folder of this path exists yet, so the store has to create them before it can
        // open its file.
        using var store = Open(folder.File("sub/dir/tuft.db"), sink);
        Assert.Equal(StoreRecovery.None, store.RecoveryNotice);
        store.SetInt("x", 1);
        store.Flush();
        Assert.True(store.IsWriting);
        Assert.Empty(sink.Errors);
    }

    private static SqlitePreferenceStore Open(string path, CaptureLogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        return new SqlitePreferenceStore(path, log);
    }

    /// <summary>
    /// Plays one whole session. Save asks for a commit, the step carries it out at the end of the
    /// frame, and Quit writes the last backup. In a fresh folder the step writes a backup as well,
    /// so a first session leaves two and a later one soon after adds one.
    /// </summary>
    private static void PlayAndQuit(string path, int coins, int extraKeys)
    {
        var store = new SqlitePreferenceStore(path, new Log());
        Assert.True(store.IsWriting);
        using var world = new World(new WorldServices { Store = store });
        store.SetInt("Coins_mag", coins);
        store.SetString("HAS_INITIALIZED_GAME", "True");
        for (var i = 0; i < extraKeys; i++)
        {
            // enough rows for the file to span many pages
            store.SetInt("extra " + i, i);
            store.SetString("text " + i, new string('t', 100));
        }

        store.Save();
        world.Step(1f / 60f);
        world.Quit();
    }

    /// <summary>
    /// The newest backup has no number: 0 gives ".bak", 1 gives ".bak.1". Higher numbers are older.
    /// </summary>
    private static string Generation(string path, int g) => g == 0 ? path + ".bak" : path + ".bak." + g;

    /// <summary>An integer row of a closed store file, read from a copy so the file stays as it is; -1 when absent.</summary>
    private static int ReadInt(string path, string key)
    {
        var copy = path + ".read-" + Guid.NewGuid().ToString("N");
        File.Copy(path, copy);
        try
        {
            // Without pooling, disposing the connection releases the file handle, so the copy can
            // be deleted in the finally block.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ConnectionString);
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            // SQLite integers arrive as long. A missing row gives null, which fails the pattern
            // and becomes -1, so it cannot be mistaken for a stored 0.
            return cmd.ExecuteScalar() is long v ? (int)v : -1;
        }
        finally
        {
            File.Delete(copy);
        }
    }

    /// <summary>A sound SQLite file at <paramref name="path"/> built by <paramref name="sql"/>.</summary>
    private static byte[] Database(string path, string sql)
    {
        // The store's own file must go first, or the statements would run inside it and leave its
        // tables in place.
        File.Delete(path);
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ConnectionString))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }

        // Read after the connection is closed, so the bytes are the finished file's.
        return File.ReadAllBytes(path);
    }

    /// <summary>Damages the closed file at <paramref name="path"/> and returns its new bytes (null when a folder took its place).</summary>
    private static byte[]? Damage(string path, string how)
    {
        // These cases build something new at the path and return at once; the remaining ones
        // overwrite the file with bytes worked out from its present length.
        switch (how)
        {
            case "another program's database":
                return Database(path, "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('hello')");
            case "prefs of other columns":
                return Database(path, "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('Coins_mag', x'01')");
            case "no table at all":
                // Setting a value in the header makes SQLite write a valid file with no table in
                // it, unlike the "empty" case of zero bytes.
                return Database(path, "PRAGMA user_version = 3");
            case "a folder in its place":
                // A folder cannot be created while a file of that name exists.
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                return null;
        }

        var length = (int)new FileInfo(path).Length;
        var bytes = how switch
        {
            "truncated" => File.ReadAllBytes(path)[..(length / 2)],
            "zero-filled" => new byte[length],
            "random bytes" => RandomBytes(length),
            "text file" => "this is not a database\n"u8.ToArray(),
            "empty" => [],
            _ => throw new ArgumentException(how),
        };
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
