using System.Globalization;
using Tuft.Engine.Diagnostics;

namespace Tuft.Engine.Store;

/// <summary>The store's files: the main file with its WAL side files, the backup, and damaged files kept aside.</summary>
internal sealed class StoreFiles
{
    private static readonly string[] SideSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Log log;

    public StoreFiles(string mainPath, Log log)
    {
        MainPath = mainPath;
        BackupPath = mainPath + ".bak";
        this.log = log;
    }

    public string MainPath { get; }

    public string BackupPath { get; }

    /// <summary>
    /// Opens the main file, creating it and its folder when missing. A damaged file is moved aside;
    /// with <paramref name="restoreFromBackup"/> the backup takes its place when it passes its own check.
    /// Anything else (no access, no space) throws.
    /// </summary>
    public StoreConnection OpenChecked(bool synchronousFull, bool restoreFromBackup, out StoreRecovery recovery)
    {
        recovery = StoreRecovery.None;
        var folder = System.IO.Path.GetDirectoryName(MainPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string why;
        var main = new FileInfo(MainPath);
        if (main.Exists && main.Length == 0 && File.Exists(BackupPath))
        {
            // we never leave an empty file behind once something was saved
            why = "the file is empty";
        }
        else
        {
            try
            {
                return StoreConnection.Open(MainPath, synchronousFull);
            }
            catch (StoreDamagedException e)
            {
                why = e.Message;
            }
        }

        var aside = MoveAside();
        log.Error("preference store: " + MainPath + " is damaged (" + why + "); kept it as " + aside);
        if (restoreFromBackup)
        {
            if (TryRestoreBackup())
            {
                recovery = StoreRecovery.RestoredFromBackup;
                log.Error("preference store: restored the copy saved at the last quit from " + BackupPath);
            }
            else
            {
                recovery = StoreRecovery.StartedEmpty;
                log.Error("preference store: no usable backup; starting with an empty store");
            }
        }

        return StoreConnection.Open(MainPath, synchronousFull);
    }

    /// <summary>Writes the backup through a temporary file, so a failure leaves the previous backup whole.</summary>
    public void WriteBackup(StoreConnection connection)
    {
        var temp = BackupPath + ".tmp";
        try
        {
            DeleteWithSides(temp);
            connection.VacuumInto(temp);
            using (var stream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite))
            {
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, BackupPath, overwrite: true);
        }
        catch (Exception e)
        {
            log.Error("preference store: could not write the backup " + BackupPath, e);
            TryDeleteWithSides(temp);
        }
    }

    private static void DeleteWithSides(string path)
    {
        File.Delete(path);
        foreach (var suffix in SideSuffixes)
        {
            File.Delete(path + suffix);
        }
    }

    private static void TryDeleteWithSides(string path)
    {
        try
        {
            DeleteWithSides(path);
        }
        catch (IOException)
        {
            // best effort: a leftover temporary file is harmless
        }
        catch (UnauthorizedAccessException)
        {
            // same
        }
    }

    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = MainPath + ".damaged-" + stamp;
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = MainPath + ".damaged-" + stamp + "-" + n;
        }

        if (File.Exists(MainPath))
        {
            File.Move(MainPath, aside);
        }

        // the side files belong to the damaged file; a new file must never replay its log
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(MainPath + suffix))
            {
                File.Move(MainPath + suffix, aside + suffix);
            }
        }

        return aside;
    }

    private bool TryRestoreBackup()
    {
        if (!File.Exists(BackupPath))
        {
            return false;
        }

        var temp = MainPath + ".restoring";
        try
        {
            DeleteWithSides(temp);
            File.Copy(BackupPath, temp);
            using (StoreConnection.Open(temp, synchronousFull: true))
            {
                // opening checks it
            }

            // closing folds the log back into the file; one left over means the copy is not whole
            if (File.Exists(temp + "-wal"))
            {
                throw new IOException("the restored copy kept its log");
            }

            File.Move(temp, MainPath);
            return true;
        }
        catch (Exception e)
        {
            log.Error("preference store: the backup " + BackupPath + " is unusable", e);
            TryDeleteWithSides(temp);
            return false;
        }
    }
}
