using System.Globalization;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Desktop;

/// <summary>The preference store's files in the data folder.</summary>
internal static class StoreLocation
{
    public const string StoreFileName = "tuft.db";

    public static string StorePath(string dataDir) => Path.Combine(dataDir, StoreFileName);

    public static IPreferenceStore Open(string dataDir, Log log)
    {
        var path = StorePath(dataDir);
        log.Info("store: " + path);
        return new SqlitePreferenceStore(path, log);
    }

    /// <summary>
    /// Moves the store and its companions (journal, backup) into a dated folder beside them, so a new
    /// game never destroys an old one. Returns that folder, or null when there was nothing to move.
    /// </summary>
    public static string? MoveAside(string dataDir, DateTime now)
    {
        if (!Directory.Exists(dataDir))
        {
            return null;
        }

        var files = Directory.GetFiles(dataDir, StoreFileName + "*");
        if (files.Length == 0)
        {
            return null;
        }

        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(dataDir, "old-" + stamp);
        for (var n = 2; Directory.Exists(target); n++)
        {
            target = Path.Combine(dataDir, "old-" + stamp + "-" + n);
        }

        Directory.CreateDirectory(target);
        foreach (var file in files)
        {
            File.Move(file, Path.Combine(target, Path.GetFileName(file)));
        }

        return target;
    }
}
