using Microsoft.Data.Sqlite;

namespace Tuft.Engine.Store;

/// <summary>
/// A saved farm as one file that travels: a checked copy of the store out, and a file checked as a
/// backup is before it takes the store's place. Nothing is changed unless the file passes.
/// </summary>
public static class SaveTransfer
{
    public const string Extension = ".tuftsave";

    /// <summary>
    /// Writes a consistent copy of the closed or running store at <paramref name="storePath"/> to
    /// <paramref name="target"/>, checked before it is given that name. Throws <see cref="SaveTransferException"/>.
    /// </summary>
    public static void Export(string storePath, string target)
    {
        if (!File.Exists(storePath))
        {
            throw new SaveTransferException("there is no saved game at " + storePath);
        }

        var temp = target + ".tmp";
        try
        {
            StoreConnection.Verify(storePath);
            var folder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            DeleteWithSides(temp);

            // a reader beside the running game: the copy holds everything committed so far
            var builder = new SqliteConnectionStringBuilder { DataSource = storePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using (var c = new SqliteConnection(builder.ConnectionString))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "VACUUM INTO $target";
                cmd.Parameters.AddWithValue("$target", temp);
                cmd.ExecuteNonQuery();
            }

            StoreConnection.Verify(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is StoreDamagedException or SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDeleteWithSides(temp);
            throw new SaveTransferException(e is StoreDamagedException ? "the saved game is damaged (" + e.Message + ")" : e.Message, e);
        }
    }

    /// <summary>
    /// Checks <paramref name="file"/> as a backup is checked, on a copy at <paramref name="staged"/>,
    /// which is left there ready to take the store's place. Throws <see cref="SaveTransferException"/>
    /// and leaves nothing behind when the file is not a sound saved farm.
    /// </summary>
    public static void Stage(string file, string staged)
    {
        if (Directory.Exists(file))
        {
            throw new SaveTransferException(file + " is a folder, not a saved game");
        }

        if (!File.Exists(file))
        {
            throw new SaveTransferException("there is no file " + file);
        }

        try
        {
            DeleteWithSides(staged);
            File.Copy(file, staged);
            StoreConnection.Verify(staged);
            if (File.Exists(staged + "-wal"))
            {
                throw new StoreDamagedException("the copy kept a log");
            }
        }
        catch (Exception e) when (e is StoreDamagedException or SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDeleteWithSides(staged);
            throw new SaveTransferException(e is IOException or UnauthorizedAccessException ? e.Message : "not a Tuft saved game (" + e.Message + ")", e);
        }
    }

    /// <summary>Only checks <paramref name="file"/>, through a copy in the temporary folder.</summary>
    public static void Check(string file)
    {
        var staged = Path.Combine(Path.GetTempPath(), "tuft-check-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N") + ".db");
        Stage(file, staged);
        TryDeleteWithSides(staged);
    }

    /// <summary>
    /// Puts <paramref name="file"/> in the place of the store at <paramref name="storePath"/>: the file is
    /// checked first, then <paramref name="moveCurrentAside"/> clears the place (the old farm is kept), then the
    /// checked copy moves in. The store must be closed. Throws <see cref="SaveTransferException"/>.
    /// </summary>
    public static void Import(string file, string storePath, Action moveCurrentAside)
    {
        // beside the store, so the last step is a rename; not named like the store's own files, which move aside
        var staged = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? ".", "tuft-import.tmp");
        Stage(file, staged);
        try
        {
            moveCurrentAside();
            File.Move(staged, storePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteWithSides(staged);
            throw new SaveTransferException(e.Message, e);
        }
    }

    private static void DeleteWithSides(string path)
    {
        File.Delete(path);
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
        File.Delete(path + "-journal");
    }

    private static void TryDeleteWithSides(string path)
    {
        try
        {
            DeleteWithSides(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover temporary file is harmless
        }
    }
}
