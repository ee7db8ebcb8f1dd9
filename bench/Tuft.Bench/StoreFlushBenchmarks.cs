/*
 * Measures the cost of writing a few changed keys to a SQLite store that already holds many. Setup
 * creates the store in a temporary folder and flushes all keys, so the measured method only
 * changes keys that exist. Each measured call sets DirtyKeys values, then saves and flushes.
 */
using BenchmarkDotNet.Attributes;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Bench;

/// <summary>One frame's flush of the desktop store: change some keys of a 200-key store, write them.</summary>
[MemoryDiagnoser]
public class StoreFlushBenchmarks
{
    private const int StoredKeys = 200;

    private string folder = string.Empty;
    private SqlitePreferenceStore store = null!;
    private string[] keys = [];
    private int round;

    [Params(1, 10, 100)]
    public int DirtyKeys { get; set; }

    [Params(true, false)]
    public bool SynchronousFull { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tuft-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferenceStore(Path.Combine(folder, "tuft.db"), new Log(), SynchronousFull, retryInterval: null);
        keys = new string[StoredKeys];
        for (var i = 0; i < StoredKeys; i++)
        {
            keys[i] = "ANIMAL_INDEX_" + i;
            store.SetInt(keys[i], i);
        }

        store.SetString("HAS_INITIALIZED_GAME", "True");
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store goes first, because an open database file can block deleting its folder.
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetAndFlush()
    {
        // A new round number makes each written value differ from the one before, so no call
        // rewrites unchanged data.
        round++;
        for (var i = 0; i < DirtyKeys; i++)
        {
            // Even keys take integers and odd keys floats: ten dirty keys are five of each, and a
            // single one is an integer. In round 3 they get 3 and 1.5.
            if ((i & 1) == 0)
            {
                store.SetInt(keys[i], round);
            }
            else
            {
                store.SetFloat(keys[i], round * 0.5f);
            }
        }

        store.Save();
        store.Flush();
    }
}
