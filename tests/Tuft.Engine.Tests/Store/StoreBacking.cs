/*
 * Lets a test run against a memory or a SQLite store chosen by name. Create opens the store,
 * Reopen saves, flushes and opens it again, and Dispose closes it before its folder. Errors logged
 * by the SQLite store collect in Sink.
 */
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Store;

/// <summary>Either backing behind one face, so the same cases run against both.</summary>
public sealed class StoreBacking : IDisposable
{
    /// <summary>
    /// Exactly one of these two fields is set, and that decides how opening and closing work.
    /// </summary>
    private readonly TempFolder? folder;
    private readonly MemoryPreferenceStore? memory;

    private StoreBacking(string name)
    {
        Name = name;
        if (name == "sqlite")
        {
            folder = new TempFolder();
        }
        else
        {
            memory = new MemoryPreferenceStore();
        }

        // Must come last, since Open reads the fields set above.
        Store = Open();
    }

    public static TheoryData<string> Names => ["memory", "sqlite"];

    public string Name { get; }

    public CaptureLogSink Sink { get; } = new();

    public IPreferenceStore Store { get; private set; }

    public static StoreBacking Create(string name) => new(name);

    /// <summary>Flushes, closes and opens again: what survives is what was stored.</summary>
    public IPreferenceStore Reopen()
    {
        Store.Save();
        Store.Flush();
        // The memory store is its own storage and Open returns the same instance, so it must not
        // be disposed here.
        if (memory == null)
        {
            Store.Dispose();
        }

        Store = Open();
        return Store;
    }

    public void Dispose()
    {
        Store.Dispose();
        folder?.Dispose();
    }

    public override string ToString() => Name;

    private IPreferenceStore Open()
    {
        if (memory != null)
        {
            return memory;
        }

        // Each opening gets a new log but the same sink, so errors from before a reopen are kept.
        var log = new Log();
        log.AddSink(Sink);
        return new SqlitePreferenceStore(folder!.File("tuft.db"), log);
    }
}
