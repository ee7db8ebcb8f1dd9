/*
 * Carries out one job per call, reporting through the two writers and an exit code. Wanted must be
 * true before Run, which tries icons, then export, then import, so the first one set wins and the
 * rest are ignored. Import holds the data folder's lock while the save is replaced, and its
 * exceptions end in Run's handlers.
 */
using Tuft.Engine.Store;

namespace Tuft.Desktop;

/// <summary>What the command line does without opening a window: saves in and out, the release's icons.</summary>
internal static class WindowlessCommands
{
    public static bool Wanted(HostOptions options) => options.ExportSave != null || options.ImportSave != null || options.WriteIcons != null;

    /// <summary>0 when done, 1 with a message on <paramref name="error"/> when not.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        try
        {
            if (options.WriteIcons is { } icons)
            {
                foreach (var path in AppIcons.Write(icons))
                {
                    output.WriteLine(path);
                }

                return 0;
            }

            if (options.ExportSave is { } target)
            {
                SaveTransfer.Export(StoreLocation.StorePath(options.DataDir), target);
                output.WriteLine("tuft: saved game exported to " + target);
                return 0;
            }

            // With the other two null, ImportSave is non-null only because Wanted held.
            return Import(options, options.ImportSave!, output, error);
        }
        catch (SaveTransferException e)
        {
            error.WriteLine("tuft: " + e.Message + "; nothing was changed");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Makes no promise that nothing changed: Import, for one, may already have created the
            // data folder.
            error.WriteLine("tuft: " + e.Message);
            return 1;
        }
    }

    private static int Import(HostOptions options, string file, TextWriter output, TextWriter error)
    {
        Directory.CreateDirectory(options.DataDir);

        // the running game's store must not be swapped under it
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out var heldElsewhere, out var why);
        // Checked before the null test, so a running game gets its own advice and other lock
        // failures report why.
        if (heldElsewhere)
        {
            error.WriteLine("tuft: Tuft is running with the data folder " + options.DataDir + "; close it first. Nothing was changed");
            return 1;
        }

        if (folderLock == null)
        {
            error.WriteLine("tuft: cannot lock the data folder " + options.DataDir + " (" + why + "). Nothing was changed");
            return 1;
        }

        // The using declaration keeps the lock until this method returns, after the import has
        // finished.
        var aside = SaveFiles.Import(options.DataDir, file, DateTime.Now);
        output.WriteLine("tuft: imported " + file + (aside == null ? "" : "; the farm before it is kept in " + aside));
        return 0;
    }
}
