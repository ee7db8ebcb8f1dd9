using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tuft.Engine.Store;

/// <summary>
/// One open store file with its statements prepared once. Every key and value travels as a
/// parameter; no SQL is ever built from them.
/// </summary>
internal sealed class StoreConnection : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string CreateTable = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";
    private static readonly string[] Columns = ["key", "type", "value"];

    private readonly SqliteConnection connection;

    // the flush path talks to SQLite directly: the provider allocates a reader and a UTF-8 copy per statement
    private readonly List<sqlite3_stmt> statements = [];
    private sqlite3_stmt? begin;
    private sqlite3_stmt? commit;
    private sqlite3_stmt? rollback;
    private sqlite3_stmt? upsert;
    private sqlite3_stmt? delete;
    private sqlite3_stmt? deleteAll;
    private byte[] utf8 = new byte[256];

    private StoreConnection(SqliteConnection connection) => this.connection = connection;

    /// <summary>
    /// Opens, checks and prepares the file at <paramref name="path"/>. A damaged file, or a database
    /// that is not ours, throws <see cref="StoreDamagedException"/>; a database with nothing in it at
    /// all (its first open was cut short) is only taken as new when <paramref name="emptyIsNew"/>.
    /// </summary>
    public static StoreConnection Open(string path, bool synchronousFull, bool emptyIsNew = true)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // pooling would keep the file open after dispose, so it could not be moved aside
            Pooling = false,
            DefaultTimeout = 2,
        };
        if (File.Exists(path))
        {
            // checked through a connection that cannot write: closing a read-write one would fold
            // the log into a damaged file and delete the log, spoiling what we keep aside
            CheckReadOnly(path, emptyIsNew);
        }
        else
        {
            CreateEmpty(path, synchronousFull);
        }

        var store = new StoreConnection(new SqliteConnection(builder.ConnectionString));
        try
        {
            store.connection.Open();
            store.Execute("PRAGMA journal_mode=WAL");
            // FULL stays: a measured flush of 100 keys costs about 0.3 ms, well inside the 1 ms we allow
            store.Execute(synchronousFull ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            store.Execute(CreateTable);

            // what a killed session left in the log goes into the main file now, so the main file
            // alone always holds the table and everything up to this start
            _ = store.Checkpoint();
            store.Prepare();
            return store;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            store.Dispose();
            throw new StoreDamagedException(e.Message, e);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Builds a new store beside its place and moves it in whole, so a kill during the first start
    /// never leaves a main file without the table.
    /// </summary>
    private static void CreateEmpty(string path, bool synchronousFull)
    {
        var temp = path + ".new";
        foreach (var leftover in new[] { temp, temp + "-wal", temp + "-shm", temp + "-journal" })
        {
            File.Delete(leftover);
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = temp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        using (var c = new StoreConnection(new SqliteConnection(builder.ConnectionString)))
        {
            c.connection.Open();
            c.Execute("PRAGMA journal_mode=WAL");
            c.Execute(synchronousFull ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            c.Execute(CreateTable);
        }

        // the last connection's close folded the log in and removed it
        File.Move(temp, path);
    }

    /// <summary>
    /// Reads a file whose folder cannot be written. The file and its log are copied to a private
    /// folder first, so what a killed session left in the log is read too.
    /// </summary>
    public static void ReadOnly(string path, Action<string, StoredValue> row, ICollection<string> unreadable)
    {
        string? copy = null;
        try
        {
            copy = Directory.CreateTempSubdirectory("tuft-readonly-").FullName;
            var target = Path.Combine(copy, Path.GetFileName(path));
            File.Copy(path, target);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", target + "-wal");
            }

            ReadWith(new SqliteConnectionStringBuilder { DataSource = target, Mode = SqliteOpenMode.ReadWrite, Pooling = false }, row, unreadable);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // no private copy possible: the main file alone, which holds everything up to the last checkpoint
        }
        finally
        {
            if (copy != null)
            {
                TryDeleteFolder(copy);
            }
        }

        var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        ReadWith(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }, row, unreadable);
    }

    /// <summary>Throws <see cref="StoreDamagedException"/> unless the closed file at <paramref name="path"/> opens, checks and has our table.</summary>
    public static void Verify(string path) => CheckReadOnly(path, emptyIsNew: false);

    /// <summary>Every stored row; rows with an unknown type or a value of the wrong kind are skipped, their keys collected.</summary>
    public void ReadAll(Action<string, StoredValue> row, ICollection<string> unreadable) => ReadRows(connection, row, unreadable);

    public void Begin() => Run(begin!);

    public void Commit() => Run(commit!);

    public void TryRollback()
    {
        if (rollback != null && raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            raw.sqlite3_step(rollback);
            raw.sqlite3_reset(rollback);
        }
    }

    public void Upsert(string key, in StoredValue value)
    {
        var stmt = upsert!;
        Check(BindText(stmt, 1, key));
        Check(raw.sqlite3_bind_int(stmt, 2, (int)value.Type));
        Check(value.Type switch
        {
            StoredType.Int => raw.sqlite3_bind_int(stmt, 3, value.Int),
            // the bits, not the number: SQLite turns NaN into NULL and may drop the sign of zero
            StoredType.Float => raw.sqlite3_bind_int(stmt, 3, BitConverter.SingleToInt32Bits(value.Float)),
            _ => BindText(stmt, 3, value.Text ?? string.Empty),
        });
        Run(stmt);
    }

    public void Delete(string key)
    {
        Check(BindText(delete!, 1, key));
        Run(delete!);
    }

    public void DeleteAll() => Run(deleteAll!);

    /// <summary>A consistent copy of the whole store in a fresh file.</summary>
    public void VacuumInto(string target)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "VACUUM INTO $target";
        cmd.Parameters.AddWithValue("$target", target);
        cmd.ExecuteNonQuery();
    }

    /// <summary>For tests: the file may not grow beyond <paramref name="pages"/> pages, so writes fail as on a full disk.</summary>
    public void LimitPages(int pages) => Execute("PRAGMA max_page_count = " + (pages > 0 ? pages : 1073741823).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Folds the log into the main file and empties it; false when another connection kept it busy.</summary>
    public bool Checkpoint()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        using var reader = cmd.ExecuteReader();
        return !reader.Read() || reader.GetInt64(0) == 0;
    }

    public void Dispose()
    {
        foreach (var stmt in statements)
        {
            stmt.Dispose();
        }

        statements.Clear();
        connection.Dispose();
    }

    private static void ReadWith(SqliteConnectionStringBuilder builder, Action<string, StoredValue> row, ICollection<string> unreadable)
    {
        using var c = new SqliteConnection(builder.ConnectionString);
        c.Open();
        ReadRows(c, row, unreadable);
    }

    private static void ReadRows(SqliteConnection c, Action<string, StoredValue> row, ICollection<string> unreadable)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                unreadable.Add("(a row without a key)");
                continue;
            }

            var key = reader.GetFieldType(0) == typeof(string) ? reader.GetString(0) : Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "";
            if (reader.IsDBNull(2) || reader.GetFieldType(1) != typeof(long))
            {
                unreadable.Add(key);
                continue;
            }

            var type = reader.GetInt64(1);
            var isInteger = reader.GetFieldType(2) == typeof(long);
            if (type == (long)StoredType.String && reader.GetFieldType(2) == typeof(string))
            {
                row(key, StoredValue.Of(reader.GetString(2)));
            }
            else if (isInteger && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
            {
                var v = (int)reader.GetInt64(2);
                if (type == (long)StoredType.Int)
                {
                    row(key, StoredValue.Of(v));
                }
                else if (type == (long)StoredType.Float)
                {
                    row(key, StoredValue.Of(BitConverter.Int32BitsToSingle(v)));
                }
                else
                {
                    unreadable.Add(key);
                }
            }
            else
            {
                unreadable.Add(key);
            }
        }
    }

    private static void CheckReadOnly(string path, bool emptyIsNew)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            using var c = new SqliteConnection(builder.ConnectionString);
            c.Open();
            Check(c);
            CheckShape(c, emptyIsNew);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            throw new StoreDamagedException(e.Message, e);
        }
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase;

    private static void Check(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var line = reader.IsDBNull(0) ? "(null)" : reader.GetString(0);
            if (line != "ok")
            {
                throw new StoreDamagedException("quick_check: " + line);
            }
        }
    }

    // a sound database that is not ours (another program's, or a table of other columns) is damage
    // too: taken as new, the farm would start empty and the next backup would bury the real one
    private static void CheckShape(SqliteConnection connection, bool emptyIsNew)
    {
        var objects = 0;
        var hasTable = false;
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name FROM sqlite_schema";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                objects++;
                hasTable |= reader.GetString(0) == "table" && reader.GetString(1) == "prefs";
            }
        }

        if (!hasTable)
        {
            if (objects == 0 && emptyIsNew)
            {
                return;
            }

            throw new StoreDamagedException(objects == 0 ? "the file holds no table" : "the file has no prefs table");
        }

        var columns = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        if (!columns.SequenceEqual(Columns, StringComparer.Ordinal))
        {
            throw new StoreDamagedException("the prefs table has the columns (" + string.Join(", ", columns) + ")");
        }
    }

    private static void TryDeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover copy in the temporary folder is harmless
        }
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Prepare()
    {
        begin = Prepared("BEGIN IMMEDIATE");
        commit = Prepared("COMMIT");
        rollback = Prepared("ROLLBACK");
        upsert = Prepared("INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        delete = Prepared("DELETE FROM prefs WHERE key = ?1");
        deleteAll = Prepared("DELETE FROM prefs");
    }

    private sqlite3_stmt Prepared(string sql)
    {
        Check(raw.sqlite3_prepare_v2(connection.Handle, sql, out var stmt));
        statements.Add(stmt);
        return stmt;
    }

    private int BindText(sqlite3_stmt stmt, int index, string text)
    {
        var length = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (length > utf8.Length)
        {
            utf8 = new byte[Math.Max(length, utf8.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, utf8);
        return raw.sqlite3_bind_text(stmt, index, utf8.AsSpan(0, written));
    }

    private void Run(sqlite3_stmt stmt)
    {
        var rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc != raw.SQLITE_DONE)
        {
            Check(rc);
        }
    }

    private void Check(int rc)
    {
        if (rc is not (raw.SQLITE_OK or raw.SQLITE_DONE or raw.SQLITE_ROW))
        {
            SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }
    }
}
