/*
 * Checks that a save can be exported from a live store and imported elsewhere without loss, and
 * that unsound files are refused with nothing touched. Stores are real SQLite files in temp
 * folders. Rows compares two databases by stored content, Snapshot compares a folder by names and
 * hashes, and Make builds each kind of bad file. The callback given to Import sets a flag, which
 * shows whether the import got as far as replacing the destination.
 */
using Microsoft.Data.Sqlite;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Store;

public sealed class SaveTransferTests
{
    private const string Incoming = "incoming";

    [Fact]
    public void An_export_of_a_running_store_imported_into_an_empty_folder_is_the_same_store_row_for_row()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        // Two levels of this path do not exist, so Export has to create them.
        var target = folder.File(Path.Combine("exports", "not yet made", "farm.tuftsave"));
        using (var running = new SqlitePreferenceStore(path, new Log()))
        {
            Fill(running);
            // Values that a conversion on the way could quietly change, such as the sign of zero.
            running.SetFloat("negative zero", -0f);
            running.SetFloat("not a number", float.NaN);
            running.SetString("unicode", "农场 🐑");
            running.Flush();

            // the game keeps the store open, its latest writes still in the log: the copy holds them
            Assert.True(File.Exists(path + "-wal"));
            SaveTransfer.Export(path, target);

            // and the game goes on writing
            running.SetInt("after the export", 1);
            running.Flush();
            Assert.True(running.IsWriting);
        }

        var elsewhere = folder.File(Path.Combine("elsewhere", "tuft.db"));
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        var movedAside = false;
        SaveTransfer.Import(target, elsewhere, () => movedAside = true);

        // The callback runs even though the destination folder held no store.
        Assert.True(movedAside);
        var exported = Rows(path).Where(r => r.Key != "after the export").ToList();
        Assert.Equal(exported, Rows(elsewhere));
        // 302 rows from Fill and the three set above. The fixed count keeps two equally incomplete
        // lists from passing.
        Assert.Equal(305, exported.Count);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(elsewhere)!, "*.tmp"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(target)!, "*.tmp"));

        using var opened = new SqlitePreferenceStore(elsewhere, new Log());
        Assert.Equal(StoreRecovery.None, opened.RecoveryNotice);
        Assert.Equal("农场 🐑", opened.GetString("unicode"));
        Assert.Equal(299, opened.GetInt("extra 299"));
    }

    /// <summary>
    /// Each name selects a case in Make; a name without one throws there and fails its test.
    /// </summary>
    public static TheoryData<string> Refused =>
    [
        "another program's database", "prefs of other columns", "truncated", "text file", "empty", "a folder", "missing",
    ];

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_a_sound_farm_is_refused_and_nothing_is_changed(string what)
    {
        using var folder = new TempFolder();
        var here = folder.File("tuft.db");
        using (var store = new SqlitePreferenceStore(here, new Log()))
        {
            store.SetInt("the farm here", 42);
            store.Flush();
        }

        // Taken once the store is closed, so no open connection is still changing the files being
        // hashed.
        var before = Snapshot(folder.Path);
        var file = Make(folder, what);
        var movedAside = false;

        var e = Assert.Throws<SaveTransferException>(() => SaveTransfer.Import(file, here, () => movedAside = true));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        // Check alone must refuse the same file, without needing a destination.
        Assert.Throws<SaveTransferException>(() => SaveTransfer.Check(file));

        // Refusal has to come before the callback, while the current farm is still in place.
        Assert.False(movedAside);
        Assert.Equal(before, Snapshot(folder.Path));
        // Opened only after the snapshots are compared, since opening a store can itself touch
        // files.
        using var again = new SqlitePreferenceStore(here, new Log());
        Assert.Equal(42, again.GetInt("the farm here"));
    }

    [Fact]
    public void Exporting_a_damaged_store_writes_nothing()
    {
        using var folder = new TempFolder();
        var path = folder.File("tuft.db");
        File.WriteAllText(path, "this is not a database\n");
        var target = folder.File("farm.tuftsave");

        Assert.Throws<SaveTransferException>(() => SaveTransfer.Export(path, target));
        // SQLite creates a missing database when opened with default settings, so the listing
        // below also proves that a mistyped source leaves no empty file behind.
        Assert.Throws<SaveTransferException>(() => SaveTransfer.Export(folder.File("nothing here.db"), target));
        Assert.Equal(["tuft.db"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    private static void Fill(SqlitePreferenceStore store)
    {
        store.SetString("HAS_INITIALIZED_GAME", "True");
        store.SetInt("Coins_mag", 1500);
        for (var i = 0; i < 300; i++)
        {
            store.SetInt("extra " + i, i);
        }
    }

    // in a folder the snapshot leaves out, so the snapshot shows that nothing else moved
    private static string Make(TempFolder folder, string what)
    {
        var outside = folder.File(Incoming);
        Directory.CreateDirectory(outside);
        var path = Path.Combine(outside, "incoming.tuftsave");
        switch (what)
        {
            case "another program's database":
                Database(path, "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('hello')");
                break;
            case "prefs of other columns":
                Database(path, "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('Coins_mag', x'01')");
                break;
            case "truncated":
                using (var store = new SqlitePreferenceStore(Path.Combine(outside, "whole.db"), new Log()))
                {
                    Fill(store);
                    store.Flush();
                }

                SaveTransfer.Export(Path.Combine(outside, "whole.db"), path);
                var bytes = File.ReadAllBytes(path);
                // The first half still starts with a valid SQLite header, so recognising the file
                // type is not enough to refuse it.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "text file":
                File.WriteAllText(path, "this is not a database\n");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            // Nothing is created, so the returned path leads nowhere.
            case "missing":
                break;
            default:
                throw new ArgumentException(what);
        }

        return path;
    }

    private static void Database(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the test goes on to use it.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ConnectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // every row as stored: key, type and the value's own SQLite type and bytes
    private static List<(string Key, long Type, string Value)> Rows(string path)
    {
        // Read-only, so a missing database fails here instead of being created empty.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ConnectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        // typeof keeps apart values that look alike: the integer 42 gives integer:42, the text
        // gives text:'42'. Ordering by key lets two lists be compared directly.
        cmd.CommandText = "SELECT key, type, typeof(value) || ':' || quote(value) FROM prefs ORDER BY key";
        using var reader = cmd.ExecuteReader();
        var rows = new List<(string, long, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetString(2)));
        }

        return rows;
    }

    /// <summary>
    /// A file becomes its name and SHA-256 hash, a folder its name and a slash. Added, removed or
    /// altered files therefore all change the list, including any left beside the database.
    /// </summary>
    private static List<string> Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(folder, f).StartsWith(Incoming, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) + (File.Exists(f) ? ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))) : "/"))
            .ToList();
}
