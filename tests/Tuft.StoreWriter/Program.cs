using System.Globalization;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.StoreWriter;

/// <summary>
/// Writes an ever-growing counter (and values derived from it) one frame at a time and prints
/// "ack n" only once n has been flushed. The kill tests end it at random moments.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Tuft.StoreWriter <store path>");
            return 2;
        }

        var log = new Log();
        log.AddSink(new StderrLogSink());
        var store = new SqlitePreferenceStore(args[0], log);
        using var world = new World(new WorldServices { Log = log, Store = store });
        var n = store.GetInt("counter");
        var stdout = Console.Out;
        stdout.WriteLine("start " + n.ToString(CultureInfo.InvariantCulture));
        stdout.Flush();
        while (true)
        {
            n++;
            WriteCounter(store, n);
            store.Save();
            world.Step(1f / 60f);
            if (!store.IsWriting)
            {
                Console.Error.WriteLine("store writer: the store stopped writing");
                return 1;
            }

            stdout.WriteLine("ack " + n.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
    }

    /// <summary>The keys the test checks together: they must always agree with each other.</summary>
    private static void WriteCounter(SqlitePreferenceStore store, int n)
    {
        store.SetInt("counter", n);
        store.SetFloat("counter_half", n * 0.5f);
        store.SetString("counter_text", "n=" + n.ToString(CultureInfo.InvariantCulture));
        store.SetInt("counter_negated", -n);
        if (n % 7 == 0)
        {
            store.DeleteKey("counter_odd");
        }
        else
        {
            store.SetInt("counter_odd", n);
        }
    }
}
