using System.Globalization;
using Tuft.Engine.Diagnostics;

namespace Tuft.Engine.Store;

/// <summary>
/// The store's files: the main file with its WAL side files, the backup generations (newest first:
/// <c>.bak</c>, <c>.bak.1</c>, <c>.bak.2</c>) and damaged files kept aside.
/// </summary>
internal sealed class StoreFiles
{
    public const int BackupGenerations = 3;

    private static readonly string[] SideSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Log log;

    public StoreFiles(string mainPath, Log log)
    {
        MainPath = mainPath;
        BackupPath = mainPath + ".bak";
        this.log = log;
    }

    public string MainPath { get; }

    /// <summary>The newest backup; older ones carry a generation number after it.</summary>
    public string BackupPath { get; }

    public string Backup(int generation) => generation == 0 ? BackupPath : BackupPath + "." + generation.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens the main file, creating it and its folder when missing. A damaged file, or one that is not
    /// our store, is moved aside; with <paramref name="restoreFromBackup"/> the newest backup that passes
    /// its checks takes its place. Anything else (no access, no space) throws.
    /// </summary>
    public StoreConnection OpenChecked(bool synchronousFull, bool restoreFromBackup, out StoreRecovery recovery)
    {
        recovery = StoreRecovery.None;
        var folder = System.IO.Path.GetDirectoryName(MainPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // a store with nothing in it is new only when nothing was ever saved beside it
        var anyBackup = AnyBackup();
        string why;
        var main = new FileInfo(MainPath);
        if (Directory.Exists(MainPath))
        {
            why = "a folder stands where the file should be";
        }
        else if (main.Exists && main.Length == 0 && anyBackup)
        {
            // we never leave an empty file behind once something was saved
            why = "the file is empty";
        }
        else
        {
            try
            {
                return StoreConnection.Open(MainPath, synchronousFull, emptyIsNew: !anyBackup);
            }
            catch (StoreDamagedException e)
            {
                why = e.Message;
            }
        }

        var aside = MoveAside(MainPath);
        log.Error("preference store: " + MainPath + " is damaged (" + why + "); kept it as " + aside);
        if (restoreFromBackup)
        {
            recovery = RestoreNewestGoodBackup();
        }

        return StoreConnection.Open(MainPath, synchronousFull);
    }

    /// <summary>The values of each generation that passes its checks, newest first; one that fails is left out (and left alone).</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, StoredValue>> ReadBackups()
    {
        var read = new List<IReadOnlyDictionary<string, StoredValue>>();
        for (var g = 0; g < BackupGenerations; g++)
        {
            var backup = Backup(g);
            if (!File.Exists(backup))
            {
                continue;
            }

            try
            {
                StoreConnection.Verify(backup);
                var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
                StoreConnection.ReadOnly(backup, (key, value) => values[key] = value, new List<string>());
                read.Add(values);
            }
            catch (Exception e) when (e is StoreDamagedException or Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
            {
                log.Error("preference store: the backup " + backup + " cannot be read for mending (" + e.Message + ")");
            }
        }

        return read;
    }

    /// <summary>When the newest backup generation was written; long ago when there is none.</summary>
    public DateTime NewestBackupTime()
    {
        var newest = DateTime.MinValue;
        for (var g = 0; g < BackupGenerations; g++)
        {
            if (File.Exists(Backup(g)) && File.GetLastWriteTimeUtc(Backup(g)) is var t && t > newest)
            {
                newest = t;
            }
        }

        return newest;
    }

    /// <summary>
    /// Writes a new backup generation from the open store. The copy is checked before it joins the
    /// generations, so a store that fails its checks never pushes out a good backup.
    /// </summary>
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

            StoreConnection.Verify(temp);
            SetAsideDamagedBackups();

            // shift only up to the first free place (one kept aside leaves a gap), dropping the oldest when full
            var free = 0;
            while (free < BackupGenerations - 1 && File.Exists(Backup(free)))
            {
                free++;
            }

            for (var g = free; g > 0; g--)
            {
                File.Move(Backup(g - 1), Backup(g), overwrite: true);
            }

            File.Move(temp, BackupPath, overwrite: true);
        }
        catch (Exception e)
        {
            log.Error("preference store: could not write the backup " + BackupPath + "; the older backups stay as they were", e);
            TryDeleteWithSides(temp);
        }
    }

    // the rotation would push a damaged generation on and at last delete it: each one is checked
    // first, and one that fails is kept aside as a damaged save is, leaving its place to the shift
    private void SetAsideDamagedBackups()
    {
        for (var g = 0; g < BackupGenerations; g++)
        {
            var backup = Backup(g);
            string why;
            if (Directory.Exists(backup))
            {
                why = "a folder stands where the file should be";
            }
            else if (!File.Exists(backup))
            {
                continue;
            }
            else
            {
                try
                {
                    StoreConnection.Verify(backup);
                    continue;
                }
                catch (Exception e) when (e is StoreDamagedException or Microsoft.Data.Sqlite.SqliteException)
                {
                    why = e.Message;
                }
            }

            var aside = MoveAside(backup);
            log.Error("preference store: the backup " + backup + " is damaged (" + why + "); kept it as " + aside);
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

    /// <summary>Moves a file (or whatever stands in its place) and its side files to a dated name beside it.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = path + ".damaged-" + stamp + "-" + n;
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else if (File.Exists(path))
        {
            File.Move(path, aside);
        }

        // the side files belong to the damaged file; a new file must never replay its log
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    private bool AnyBackup()
    {
        for (var g = 0; g < BackupGenerations; g++)
        {
            if (File.Exists(Backup(g)) || Directory.Exists(Backup(g)))
            {
                return true;
            }
        }

        return false;
    }

    private StoreRecovery RestoreNewestGoodBackup()
    {
        for (var g = 0; g < BackupGenerations; g++)
        {
            var backup = Backup(g);
            if (!File.Exists(backup) && !Directory.Exists(backup))
            {
                continue;
            }

            if (TryRestore(backup, out var why))
            {
                log.Error("preference store: restored the backup " + backup);
                return g == 0 ? StoreRecovery.RestoredFromBackup : StoreRecovery.RestoredFromOlderBackup;
            }

            try
            {
                var aside = MoveAside(backup);
                log.Error("preference store: the backup " + backup + " is unusable (" + why + "); kept it as " + aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error("preference store: the backup " + backup + " is unusable (" + why + ") and could not be moved aside", e);
            }
        }

        log.Error("preference store: no usable backup; starting with an empty store");
        return StoreRecovery.StartedEmpty;
    }

    /// <summary>Checks a copy of the backup and moves the copy into the main file's place.</summary>
    private bool TryRestore(string backup, out string why)
    {
        var temp = MainPath + ".restoring";
        try
        {
            DeleteWithSides(temp);
            File.Copy(backup, temp);
            StoreConnection.Verify(temp);
            if (File.Exists(temp + "-wal"))
            {
                throw new IOException("the restored copy kept a log");
            }

            File.Move(temp, MainPath);
            why = "";
            return true;
        }
        catch (Exception e)
        {
            why = e.Message;
            TryDeleteWithSides(temp);
            return false;
        }
    }
}
