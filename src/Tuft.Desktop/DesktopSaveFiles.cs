using Tuft.Engine.Store;
using Tuft.Game.Core;

namespace Tuft.Desktop;

/// <summary>The running game's saves in and out of its data folder; a replacement waits for the host's loop.</summary>
internal sealed class DesktopSaveFiles(string dataDir) : ISaveFiles
{
    /// <summary>The file the player agreed to play on, until the host takes it after the frame.</summary>
    public string? PendingReplace { get; private set; }

    public string Export()
    {
        var target = SaveFiles.NewExportPath(dataDir, DateTime.Now);
        SaveTransfer.Export(StoreLocation.StorePath(dataDir), target);
        return Path.GetFileName(target);
    }

    public void Check(string file) => SaveTransfer.Check(file);

    public void Replace(string file) => PendingReplace = file;

    public string? TakePendingReplace()
    {
        var file = PendingReplace;
        PendingReplace = null;
        return file;
    }
}
