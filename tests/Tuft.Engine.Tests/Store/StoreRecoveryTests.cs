using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Store;

public sealed class StoreRecoveryTests
{
    public static TheoryData<string> Damages => ["truncated", "zero-filled", "random bytes", "text file", "empty"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_the_quit_backup_restored_and_the_player_told_once(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        PlayAndQuit(path, coins: 1500, extraKeys: 300);

        // progress after the last quit reaches the main file only
        using (var later = new SqlitePreferenceStore(path, new Log()))
        {
            later.SetInt("Coins_mag", 7);
            later.Flush();
        }

        var damaged = Damage(path, damage);

        var sink = new CaptureLogSink();
        using (var store = Open(path, sink))
        {
            Assert.Equal(StoreRecovery.RestoredFromBackup, store.RecoveryNotice);
            Assert.Equal(1500, store.GetInt("Coins_mag"));
            Assert.Equal("True", store.GetString("HAS_INITIALIZED_GAME"));
            Assert.Equal(299, store.GetInt("extra 299"));
            Assert.Contains(sink.Errors, e => e.Contains("damaged", StringComparison.Ordinal));

            // side files, if any, go with it
            var aside = Directory.GetFiles(folder.Path, "tuft.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(aside)));

            store.AcknowledgeRecoveryNotice();
            Assert.Equal(StoreRecovery.None, store.RecoveryNotice);
            store.SetInt("after recovery", 1);
            store.Flush();
            Assert.True(store.IsWriting);
        }

        sink.Clear();
        using var again = Open(path, sink);
        Assert.Equal(StoreRecovery.None, again.RecoveryNotice);
        Assert.Equal(1, again.GetInt("after recovery"));
        Assert.Empty(sink.Errors);
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_empty_and_says_so()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        PlayAndQuit(path, coins: 10, extraKeys: 0);
        Damage(path, "random bytes");
        Damage(path + ".bak", "truncated");

        var sink = new CaptureLogSink();
        using var store = Open(path, sink);
        Assert.Equal(StoreRecovery.StartedEmpty, store.RecoveryNotice);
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
            wal = File.ReadAllBytes(path + "-wal");
        }

        Damage(path, "zero-filled");
        File.WriteAllBytes(path + "-wal", wal);

        using var store = Open(path, new CaptureLogSink());
        Assert.Equal(StoreRecovery.RestoredFromBackup, store.RecoveryNotice);
        Assert.Equal(1500, store.GetInt("Coins_mag"));
        var asideLog = Assert.Single(Directory.GetFiles(folder.Path, "tuft.db.damaged-*-wal"));
        Assert.Equal(wal, File.ReadAllBytes(asideLog));
    }

    [Fact]
    public void A_missing_file_is_a_new_game_not_a_recovery()
    {
        using var folder = new TempFolder();
        var sink = new CaptureLogSink();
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

    private static void PlayAndQuit(string path, int coins, int extraKeys)
    {
        var store = new SqlitePreferenceStore(path, new Log());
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

    /// <summary>Damages the closed file at <paramref name="path"/> and returns its new bytes.</summary>
    private static byte[] Damage(string path, string how)
    {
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
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
