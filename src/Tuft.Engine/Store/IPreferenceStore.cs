namespace Tuft.Engine.Store;

/// <summary>
/// Persistent key-value store of int, float and string values. Writes stay in memory; <see cref="Save"/>
/// asks for a flush, which the world performs once at the end of the frame.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Asks for the pending writes to reach storage at the end of this frame.</summary>
    void Save();

    bool FlushRequested { get; }

    /// <summary>Writes every pending change now, in one transaction. Never throws: failures are logged and retried later.</summary>
    void Flush();

    /// <summary>At quit: keeps a copy that a damaged store can be restored from. Never throws.</summary>
    void WriteBackup();

    /// <summary>Keys whose stored rows could not be read at open (a value of the wrong kind, a number SQLite lost): they read as missing.</summary>
    IReadOnlyCollection<string> UnreadableKeys => [];

    /// <summary>
    /// The values of every backup generation that passes its checks, newest first, read when first
    /// asked: a loader mending a damaged value looks there for the last sound one. None without backups.
    /// </summary>
    IReadOnlyList<IReadOnlyDictionary<string, StoredValue>> ReadBackups() => [];

    /// <summary>Values changed or deleted that have not reached storage; after a flush that failed, what a quit would lose.</summary>
    int UnsavedValues => 0;

    /// <summary>Why writes fail right now; the game shows it to the player for as long as it lasts.</summary>
    StoreWriteProblem WriteProblem { get; }

    /// <summary>Set when opening had to recover from a damaged file; stays until acknowledged.</summary>
    StoreRecovery RecoveryNotice { get; }

    /// <summary>The game has told the player; the notice goes back to <see cref="StoreRecovery.None"/>.</summary>
    void AcknowledgeRecoveryNotice();
}
