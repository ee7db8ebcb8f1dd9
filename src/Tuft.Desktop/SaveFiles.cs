using System.Globalization;
using Tuft.Engine.Store;

namespace Tuft.Desktop;

/// <summary>Saved games in and out of a data folder, for the command line and the window alike.</summary>
internal static class SaveFiles
{
    public const string ExportsFolder = "exports";

    /// <summary>Where an export made now goes: <c>exports/tuft-save-DATE.tuftsave</c>, never over an older one.</summary>
    public static string NewExportPath(string dataDir, DateTime now)
    {
        // to the minute, so the toast's line holds the name; a second export that minute gets a number
        var stamp = now.ToString("yyyyMMdd-HHmm", CultureInfo.InvariantCulture);
        var folder = Path.Combine(dataDir, ExportsFolder);
        var path = Path.Combine(folder, "tuft-save-" + stamp + SaveTransfer.Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, "tuft-save-" + stamp + "-" + n + SaveTransfer.Extension);
        }

        return path;
    }

    /// <summary>
    /// The file takes the place of the folder's store; the old farm moves aside as a new game's does.
    /// The store must be closed. Returns the folder the old farm went to (null when there was none).
    /// </summary>
    public static string? Import(string dataDir, string file, DateTime now)
    {
        string? aside = null;
        SaveTransfer.Import(file, StoreLocation.StorePath(dataDir), () => aside = StoreLocation.MoveAside(dataDir, now));
        return aside;
    }
}
