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
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // keys to write; a dirty key missing from values is a pending delete
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    private readonly StoreFiles files;
    private readonly Log log;
    private readonly bool synchronousFull;
    private readonly long retryTicks;
    private readonly long checkpointTicks;
    private readonly long backupTicks;
    private StoreConnection? connection;
    private bool deleteAllPending;
    private bool rewriteAllPending;
    private bool flushRequested;
    private long nextRetryTimestamp;
    private long nextCheckpointTimestamp;
    private long nextBackupTimestamp;
    private int pageLimit;
    private bool disposed;
    private IReadOnlyList<IReadOnlyDictionary<string, StoredValue>>? backups;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; the backups sit beside it as <c>path.bak</c>, <c>path.bak.1</c>, ….</summary>
    public SqlitePreferenceStore(string path, Log log)
        : this(path, log, StoreTimings.Default)
    {
    }

    internal SqlitePreferenceStore(string path, Log log, bool synchronousFull, TimeSpan? retryInterval)
        : this(path, log, StoreTimings.Default with { SynchronousFull = synchronousFull, RetryInterval = retryInterval ?? StoreTimings.Default.RetryInterval })
    {
    }

    internal SqlitePreferenceStore(string path, Log log, StoreTimings timings)
    {
        this.log = log;
        synchronousFull = timings.SynchronousFull;
        files = new StoreFiles(System.IO.Path.GetFullPath(path), log);
        retryTicks = Ticks(timings.RetryInterval);
        checkpointTicks = Ticks(timings.CheckpointInterval);
        backupTicks = Ticks(timings.BackupInterval);
        var now = Stopwatch.GetTimestamp();
        nextCheckpointTimestamp = now + checkpointTicks;
        nextBackupTimestamp = now + backupTicks;
        OpenAtStart();

        // a player who always ends by closing the lid never reaches a quit: when the newest backup is
        // older than the interval, the first save of this session writes one
        if (IsWriting && DateTime.UtcNow - files.NewestBackupTime() >= timings.BackupInterval)
        {
            nextBackupTimestamp = now;
        }
    }

    public string Path => files.MainPath;

    public string BackupPath => files.BackupPath;

    public StoreRecovery RecoveryNotice { get; private set; }

    public StoreWriteProblem WriteProblem { get; private set; }

    public IReadOnlyCollection<string> UnreadableKeys => unreadable;

    /// <summary>Every key held now.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>False while the file cannot be written; values are then kept in memory only.</summary>
    public bool IsWriting => connection != null && WriteProblem == StoreWriteProblem.None;

    /// <summary>Changes not yet on disk.</summary>
    public bool HasPendingWrites => dirty.Count > 0 || deleteAllPending || rewriteAllPending;

    public int UnsavedValues => deleteAllPending || rewriteAllPending ? Math.Max(values.Count, 1) : dirty.Count;

    /// <summary>Transactions committed so far.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Rows written or deleted so far, over every committed transaction.</summary>
    public long RowsWritten { get; private set; }

    private bool Failing => WriteProblem != StoreWriteProblem.None;

    // after a failure the world's per-frame flush waits for the retry interval, and retries then even
    // with nothing new to write, so the player's notice goes as soon as the disk takes writes again;
    // pause and quit flush anyway
    public bool FlushRequested => Failing ? Stopwatch.GetTimestamp() >= nextRetryTimestamp : flushRequested;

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
        // an unreadable row is deleted too, or it would be read (and mended) again at every start
        if (values.Remove(key) | unreadable.Remove(key))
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
        if (disposed || (!HasPendingWrites && !Failing))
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

            if (HasPendingWrites)
            {
                RowsWritten += Write(connection!);
                CommitCount++;
                dirty.Clear();
                deleteAllPending = false;
                rewriteAllPending = false;
            }

            if (Failing)
            {
                WriteProblem = StoreWriteProblem.None;
                log.Info("preference store: writing to " + files.MainPath + " again");
            }
        }
        catch (Exception e)
        {
            Fail(e, "could not write " + files.MainPath + "; keeping the values in memory and trying again");
            return;
        }

        Maintain();
    }

    /// <summary>Makes the next writes fail as a full disk would once the file reaches <paramref name="pages"/> pages (0: no limit).</summary>
    internal void LimitPages(int pages)
    {
        pageLimit = pages;
        connection?.LimitPages(pages);
    }

    public void WriteBackup()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        if (connection == null || Failing)
        {
            return;
        }

        TryCheckpoint();
        files.WriteBackup(connection);
        nextBackupTimestamp = Stopwatch.GetTimestamp() + backupTicks;
    }

    public void AcknowledgeRecoveryNotice() => RecoveryNotice = StoreRecovery.None;

    public IReadOnlyList<IReadOnlyDictionary<string, StoredValue>> ReadBackups() => backups ??= files.ReadBackups();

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

    private static long Ticks(TimeSpan interval) => (long)(interval.TotalSeconds * Stopwatch.Frequency);

    // the same value twice is no change: a list saved whole after each edit writes only what moved
    private static bool Same(in StoredValue a, in StoredValue b) => a.Type == b.Type && a.Type switch
    {
        StoredType.Int => a.Int == b.Int,
        // by bits, so a change of sign of zero or a NaN payload is still written
        StoredType.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
    };

    // SQLite often reports a full disk as a plain I/O error (its shared-memory file cannot grow):
    // the free space of the folder tells
    private StoreWriteProblem Classify(Exception e)
    {
        var problem = ClassifyException(e);
        return problem == StoreWriteProblem.CannotWrite && NoSpaceLeft() ? StoreWriteProblem.DiskFull : problem;
    }

    private bool NoSpaceLeft()
    {
        const long almostNothing = 64 * 1024;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(files.MainPath);
            while (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                folder = System.IO.Path.GetDirectoryName(folder);
            }

            return !string.IsNullOrEmpty(folder) && new DriveInfo(folder).AvailableFreeSpace < almostNothing;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static StoreWriteProblem ClassifyException(Exception e)
    {
        const int sqliteReadOnly = 8;
        const int sqliteCantOpen = 14;
        const int sqliteFull = 13;
        const int sqlitePerm = 3;
        const int noSpace = 28;
        const int readOnlyFileSystem = 30;
        const int accessDenied = 13;
        for (var x = e; x != null; x = x.InnerException)
        {
            switch (x)
            {
                case Microsoft.Data.Sqlite.SqliteException s when (s.SqliteErrorCode & 0xff) == sqliteFull:
                    return StoreWriteProblem.DiskFull;
                case Microsoft.Data.Sqlite.SqliteException s when (s.SqliteErrorCode & 0xff) is sqliteReadOnly or sqliteCantOpen or sqlitePerm:
                    return StoreWriteProblem.ReadOnly;
                case UnauthorizedAccessException:
                    return StoreWriteProblem.ReadOnly;
                case IOException io when (io.HResult & 0xffff) is noSpace or 0x70:
                    return StoreWriteProblem.DiskFull;
                case IOException io when (io.HResult & 0xffff) is readOnlyFileSystem or accessDenied:
                    return StoreWriteProblem.ReadOnly;
            }
        }

        return StoreWriteProblem.CannotWrite;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && Same(old, value))
        {
            return;
        }

        values[key] = value;
        unreadable.Remove(key);
        dirty.Add(key);
    }

    private void Fail(Exception e, string what)
    {
        DropConnection();
        flushRequested = true;
        nextRetryTimestamp = Stopwatch.GetTimestamp() + retryTicks;
        var problem = Classify(e);
        if (problem != WriteProblem)
        {
            // logged when it starts or changes kind, not on every retry
            log.Error("preference store: " + what + " (" + problem + ")", e);
            WriteProblem = problem;
        }
    }

    // the log is folded into the main file now and then, and a backup generation written, so a
    // session that ends by a kill still leaves a whole main file and a recent backup
    private void Maintain()
    {
        var now = Stopwatch.GetTimestamp();
        if (connection == null)
        {
            return;
        }

        if (now >= nextBackupTimestamp)
        {
            nextBackupTimestamp = now + backupTicks;
            nextCheckpointTimestamp = now + checkpointTicks;
            TryCheckpoint();
            files.WriteBackup(connection);
        }
        else if (now >= nextCheckpointTimestamp)
        {
            nextCheckpointTimestamp = now + checkpointTicks;
            TryCheckpoint();
        }
    }

    private void TryCheckpoint()
    {
        try
        {
            if (connection != null && !connection.Checkpoint())
            {
                log.Error("preference store: the log of " + files.MainPath + " was busy; folding it in later");
            }
        }
        catch (Exception e)
        {
            // the values are committed in the log either way; only the main file lags behind
            log.Error("preference store: could not fold the log into " + files.MainPath, e);
        }
    }

    private int Write(StoreConnection c)
    {
        var rows = 0;
        c.Begin();
        try
        {
            if (deleteAllPending || rewriteAllPending)
            {
                c.DeleteAll();
                foreach (var (key, value) in values)
                {
                    c.Upsert(key, value);
                    rows++;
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

                    rows++;
                }
            }

            c.Commit();
            return rows;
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
            connection.ReadAll((key, value) => values[key] = value, unreadable);
            LogUnreadable();
        }
        catch (Exception e)
        {
            Fail(e, "cannot open " + files.MainPath + " for writing; running from memory and trying again");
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
            StoreConnection.ReadOnly(files.MainPath, (key, value) => values[key] = value, unreadable);
            LogUnreadable();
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
                    unreadable);
                LogUnreadable();
            }
        }
        catch
        {
            c.Dispose();
            throw;
        }

        if (pageLimit > 0)
        {
            c.LimitPages(pageLimit);
        }

        connection = c;
        rewriteAllPending = true;
    }

    private void DropConnection()
    {
        connection?.Dispose();
        connection = null;
    }

    private void LogUnreadable()
    {
        const int named = 20;
        if (unreadable.Count > 0)
        {
            log.Error("preference store: ignored " + unreadable.Count + " unreadable rows in " + files.MainPath + ": "
                + string.Join(", ", unreadable.Order(StringComparer.Ordinal).Take(named)) + (unreadable.Count > named ? ", …" : ""));
        }
    }
}
