using System.Diagnostics;
using Tuft.Engine.Diagnostics;

namespace Tuft.Engine.Store;

/// <summary>
/// The desktop store: every value lives in memory, read once at open; changed and deleted keys are
/// remembered and written in one transaction per flush. A damaged file is kept aside and replaced by
/// the copy written at the last quit. Storage failures are logged and retried; nothing here throws
/// into the game.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // keys to write; a dirty key missing from values is a pending delete
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly StoreFiles files;
    private readonly Log log;
    private readonly bool synchronousFull;
    private readonly long retryTicks;
    private StoreConnection? connection;
    private bool deleteAllPending;
    private bool rewriteAllPending;
    private bool flushRequested;
    private bool failing;
    private long nextRetryTimestamp;
    private bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; the backup sits beside it as <c>path.bak</c>.</summary>
    public SqlitePreferenceStore(string path, Log log)
        : this(path, log, synchronousFull: true, retryInterval: null)
    {
    }

    internal SqlitePreferenceStore(string path, Log log, bool synchronousFull, TimeSpan? retryInterval)
    {
        this.log = log;
        this.synchronousFull = synchronousFull;
        files = new StoreFiles(System.IO.Path.GetFullPath(path), log);
        retryTicks = (long)((retryInterval ?? DefaultRetryInterval).TotalSeconds * Stopwatch.Frequency);
        OpenAtStart();
    }

    public string Path => files.MainPath;

    public string BackupPath => files.BackupPath;

    public StoreRecovery RecoveryNotice { get; private set; }

    /// <summary>False while the file cannot be written; values are then kept in memory only.</summary>
    public bool IsWriting => connection != null && !failing;

    /// <summary>Transactions committed so far; tests use it to check one write per frame.</summary>
    internal int CommitCount { get; private set; }

    // after a failure the world's per-frame flush waits for the retry interval; pause and quit flush anyway
    public bool FlushRequested => flushRequested && (!failing || Stopwatch.GetTimestamp() >= nextRetryTimestamp);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? string.Empty));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty.Add(key);
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        deleteAllPending = true;
    }

    public void Save() => flushRequested = true;

    public void Flush()
    {
        flushRequested = false;
        if (disposed || (dirty.Count == 0 && !deleteAllPending && !rewriteAllPending))
        {
            return;
        }

        try
        {
            if (connection != null && !File.Exists(files.MainPath))
            {
                // deleted under us: SQLite would go on writing to the unlinked file
                DropConnection();
            }

            if (connection == null)
            {
                Reconnect();
            }

            Write(connection!);
            CommitCount++;
            dirty.Clear();
            deleteAllPending = false;
            rewriteAllPending = false;
            if (failing)
            {
                failing = false;
                log.Info("preference store: writing to " + files.MainPath + " again");
            }
        }
        catch (Exception e)
        {
            DropConnection();
            flushRequested = true;
            nextRetryTimestamp = Stopwatch.GetTimestamp() + retryTicks;
            if (!failing)
            {
                failing = true;
                log.Error("preference store: could not write " + files.MainPath + "; keeping the values in memory and trying again", e);
            }
        }
    }

    public void WriteBackup()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        if (connection == null || failing)
        {
            return;
        }

        files.WriteBackup(connection);
    }

    public void AcknowledgeRecoveryNotice() => RecoveryNotice = StoreRecovery.None;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // a clean shutdown loses nothing, even without a quit
        Flush();
        disposed = true;
        DropConnection();
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        dirty.Add(key);
    }

    private void Write(StoreConnection c)
    {
        c.Begin();
        try
        {
            if (deleteAllPending || rewriteAllPending)
            {
                c.DeleteAll();
                foreach (var (key, value) in values)
                {
                    c.Upsert(key, value);
                }
            }
            else
            {
                foreach (var key in dirty)
                {
                    if (values.TryGetValue(key, out var value))
                    {
                        c.Upsert(key, value);
                    }
                    else
                    {
                        c.Delete(key);
                    }
                }
            }

            c.Commit();
        }
        catch
        {
            c.TryRollback();
            throw;
        }
    }

    private void OpenAtStart()
    {
        try
        {
            connection = files.OpenChecked(synchronousFull, restoreFromBackup: true, out var recovery);
            RecoveryNotice = recovery;
            connection.ReadAll((key, value) => values[key] = value, out var skipped);
            LogSkipped(skipped);
        }
        catch (Exception e)
        {
            DropConnection();
            failing = true;
            nextRetryTimestamp = Stopwatch.GetTimestamp() + retryTicks;
            log.Error("preference store: cannot open " + files.MainPath + " for writing; running from memory and trying again", e);
            ReadWhatWeCan();
        }
    }

    private void ReadWhatWeCan()
    {
        if (!File.Exists(files.MainPath))
        {
            return;
        }

        try
        {
            StoreConnection.ReadOnly(files.MainPath, (key, value) => values[key] = value, out var skipped);
            LogSkipped(skipped);
            log.Info("preference store: read " + values.Count + " values from " + files.MainPath + " without write access");
        }
        catch (Exception e)
        {
            log.Error("preference store: cannot read " + files.MainPath + " either", e);
        }
    }

    private void Reconnect()
    {
        // what is in memory wins; the file only adds keys we never saw (it could not be read at open)
        var c = files.OpenChecked(synchronousFull, restoreFromBackup: false, out _);
        try
        {
            if (!deleteAllPending)
            {
                c.ReadAll(
                    (key, value) =>
                    {
                        if (!dirty.Contains(key))
                        {
                            values.TryAdd(key, value);
                        }
                    },
                    out var skipped);
                LogSkipped(skipped);
            }
        }
        catch
        {
            c.Dispose();
            throw;
        }

        connection = c;
        rewriteAllPending = true;
    }

    private void DropConnection()
    {
        connection?.Dispose();
        connection = null;
    }

    private void LogSkipped(int skipped)
    {
        if (skipped > 0)
        {
            log.Error("preference store: ignored " + skipped + " unreadable rows in " + files.MainPath);
        }
    }
}
