namespace Tuft.Engine.Store;

/// <summary>The store for tests and tools: values live in memory only; flushes are counted.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public bool FlushRequested { get; private set; }

    /// <summary>How many flushes actually ran; tests read it to check one flush per frame.</summary>
    public int FlushCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => values[key] = StoredValue.Of(value);

    public void SetFloat(string key, float value) => values[key] = StoredValue.Of(value);

    public void SetString(string key, string value) => values[key] = StoredValue.Of(value);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save() => FlushRequested = true;

    public void Flush()
    {
        FlushRequested = false;
        FlushCount++;
    }

    public void WriteBackup()
    {
    }

    /// <summary>Settable so game tests can play a failing disk.</summary>
    public StoreWriteProblem WriteProblem { get; set; }

    /// <summary>Settable so game tests can play a recovery.</summary>
    public StoreRecovery RecoveryNotice { get; set; }

    public void AcknowledgeRecoveryNotice() => RecoveryNotice = StoreRecovery.None;

    public void Dispose()
    {
    }
}
