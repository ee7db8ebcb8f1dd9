using Microsoft.Data.Sqlite;

namespace Tuft.Engine.Store;

/// <summary>
/// One open store file with its statements prepared once. Every key and value travels as a
/// parameter; no SQL is ever built from them.
/// </summary>
internal sealed class StoreConnection : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // boxed once: the type column only ever holds these three
    private static readonly object[] TypeBoxes = [(long)StoredType.Int, (long)StoredType.Float, (long)StoredType.String];

    private readonly SqliteConnection connection;
    private SqliteCommand? begin;
    private SqliteCommand? commit;
    private SqliteCommand? rollback;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertType;
    private SqliteParameter? upsertValue;
    private SqliteParameter? deleteKey;

    private StoreConnection(SqliteConnection connection) => this.connection = connection;

    /// <summary>Opens, checks and prepares the file at <paramref name="path"/>; a damaged file throws <see cref="StoreDamagedException"/>.</summary>
    public static StoreConnection Open(string path, bool synchronousFull)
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
            CheckReadOnly(path);
        }

        var store = new StoreConnection(new SqliteConnection(builder.ConnectionString));
        try
        {
            store.connection.Open();
            store.Execute("PRAGMA journal_mode=WAL");
            store.Execute(synchronousFull ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            store.Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            store.Prepare();
            return store;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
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

    /// <summary>Reads a file that cannot be opened for writing (a read-only folder). Best effort.</summary>
    public static void ReadOnly(string path, Action<string, StoredValue> row, out int skipped)
    {
        // a WAL file in a read-only folder cannot get its shared-memory index, so fall back to the
        // main file alone; after a clean quit it holds everything
        try
        {
            ReadWith(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }, row, out skipped);
        }
        catch (SqliteException)
        {
            var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            ReadWith(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }, row, out skipped);
        }
    }

    /// <summary>Every stored row; rows with an unknown type or a value of the wrong kind are skipped and counted.</summary>
    public void ReadAll(Action<string, StoredValue> row, out int skipped) => ReadRows(connection, row, out skipped);

    public void Begin() => begin!.ExecuteNonQuery();

    public void Commit() => commit!.ExecuteNonQuery();

    public void TryRollback()
    {
        try
        {
            if (connection.State == System.Data.ConnectionState.Open)
            {
                rollback!.ExecuteNonQuery();
            }
        }
        catch (SqliteException)
        {
            // no transaction left to roll back
        }
    }

    public void Upsert(string key, in StoredValue value)
    {
        upsertKey!.Value = key;
        upsertType!.Value = TypeBoxes[(int)value.Type];
        upsertValue!.Value = value.Type switch
        {
            StoredType.Int => value.Int,
            // the bits, not the number: SQLite turns NaN into NULL and may drop the sign of zero
            StoredType.Float => BitConverter.SingleToInt32Bits(value.Float),
            _ => value.Text ?? string.Empty,
        };
        upsert!.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        deleteKey!.Value = key;
        delete!.ExecuteNonQuery();
    }

    public void DeleteAll() => deleteAll!.ExecuteNonQuery();

    /// <summary>A consistent copy of the whole store in a fresh file.</summary>
    public void VacuumInto(string target)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "VACUUM INTO $target";
        cmd.Parameters.AddWithValue("$target", target);
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection.Dispose();
    }

    private static void ReadWith(SqliteConnectionStringBuilder builder, Action<string, StoredValue> row, out int skipped)
    {
        using var c = new SqliteConnection(builder.ConnectionString);
        c.Open();
        ReadRows(c, row, out skipped);
    }

    private static void ReadRows(SqliteConnection c, Action<string, StoredValue> row, out int skipped)
    {
        skipped = 0;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(2) || reader.GetFieldType(1) != typeof(long))
            {
                skipped++;
                continue;
            }

            var key = reader.GetString(0);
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
                    skipped++;
                }
            }
            else
            {
                skipped++;
            }
        }
    }

    private static void CheckReadOnly(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            using var c = new SqliteConnection(builder.ConnectionString);
            c.Open();
            Check(c);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new StoreDamagedException(e.Message, e);
        }
    }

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
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($k, $t, $v) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        // no declared parameter types: each value binds as what it is
        upsertKey = upsert.Parameters.AddWithValue("$k", string.Empty);
        upsertType = upsert.Parameters.AddWithValue("$t", TypeBoxes[0]);
        upsertValue = upsert.Parameters.AddWithValue("$v", 0);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        deleteKey = delete.Parameters.AddWithValue("$k", string.Empty);
        delete.Prepare();
        deleteAll = Prepared("DELETE FROM prefs");
    }

    private SqliteCommand Prepared(string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Prepare();
        return cmd;
    }
}
