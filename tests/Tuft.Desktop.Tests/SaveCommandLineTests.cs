/*
 * Runs the built game as a separate process with the save-transfer options, then checks its exit
 * code, its messages and what is left in the data folders. The tests seed stores under one
 * temporary root, run TuftProcess with a null display, and reopen a store to read the marker
 * string that tells which farm lies there. Seed and Marker each open and dispose a store of their
 * own, so the test itself holds none open while the other process works on the folder.
 */
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Desktop.Tests;

/// <summary>--export-save and --import-save, run as the player runs them: the real executable, no window.</summary>
public sealed class SaveCommandLineTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string root = Directory.CreateTempSubdirectory("tuft-savecli-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own root, and this
    /// removes it with everything beneath it.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void AFarmExportedHereAndImportedThereIsThatFarmAndTheOneBeforeIsKept()
    {
        var here = Path.Combine(root, "here");
        Seed(here, "the farm that travels");
        var there = Path.Combine(root, "there");
        Seed(there, "the farm it replaces");
        // The test never creates the "carried" folder, so the export passes only if it makes the
        // missing parent itself.
        var file = Path.Combine(root, "carried", "farm.tuftsave");

        var export = TuftProcess.Run(null, Timeout, "--data-dir", here, "--export-save", file);
        Assert.True(export.ExitCode == 0, export.Error);
        Assert.Contains(file, export.Output, StringComparison.Ordinal);

        var import = TuftProcess.Run(null, Timeout, "--data-dir", there, "--import-save", file);
        Assert.True(import.ExitCode == 0, import.Error);
        Assert.Equal("the farm that travels", Marker(there));
        // Exactly one old-* folder may exist. It opens like any data folder because the replaced
        // database keeps the file name that StorePath gives.
        var aside = Assert.Single(Directory.GetDirectories(there, "old-*"));
        Assert.Equal("the farm it replaces", Marker(aside));
        Assert.Contains(aside, import.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void AnImportWhileTheGameRunsOnThatFolderIsRefusedAndChangesNothing()
    {
        var here = Path.Combine(root, "here");
        Seed(here, "the running farm");
        var file = Path.Combine(root, "farm.tuftsave");
        Seed(Path.Combine(root, "other"), "another farm");
        // The file is a real export, so the refusal below cannot be blamed on a bad save.
        SaveTransfer.Export(StoreLocation.StorePath(Path.Combine(root, "other")), file);
        // Raw bytes show any change to the database file, not only a change to the marker.
        var before = File.ReadAllBytes(StoreLocation.StorePath(here));

        // Holding the folder's lock here stands in for a running game, so the import has to run
        // inside this block.
        using (var running = DataFolderLock.TryTake(here, out _, out _))
        {
            Assert.NotNull(running);
            var import = TuftProcess.Run(null, Timeout, "--data-dir", here, "--import-save", file);
            Assert.Equal(1, import.ExitCode);
            Assert.Contains("Tuft is running with the data folder " + here + "; close it first", import.Error, StringComparison.Ordinal);
        }

        Assert.Equal(before, File.ReadAllBytes(StoreLocation.StorePath(here)));
        // A refused import must not leave even an empty old-* folder behind.
        Assert.Empty(Directory.GetDirectories(here));
    }

    [Theory]
    [InlineData("--import-save", "a text file", "not a Tuft saved game")]
    [InlineData("--import-save", "a folder", "is a folder")]
    [InlineData("--export-save", "no saved game", "there is no saved game")]
    public void AFailureSaysWhyAndExitsWithOne(string option, string what, string message)
    {
        var here = Path.Combine(root, "here");
        var file = Path.Combine(root, "file");
        // "no saved game" matches no case on purpose: the data folder is then not even created
        // before the run.
        switch (what)
        {
            case "a text file":
                Seed(here, "the farm here");
                File.WriteAllText(file, "hello");
                break;
            case "a folder":
                Seed(here, "the farm here");
                Directory.CreateDirectory(file);
                break;
        }

        var run = TuftProcess.Run(null, Timeout, "--data-dir", here, option, file);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.Contains("nothing was changed", run.Error, StringComparison.Ordinal);
        if (what != "no saved game")
        {
            Assert.Equal("the farm here", Marker(here));
        }
    }

    [Fact]
    public void ExportAndImportTogetherAreBadUsage()
    {
        var run = TuftProcess.Run(null, Timeout, "--data-dir", root, "--export-save", "a", "--import-save", "b");
        // Code 2 marks a bad command line, as against the 1 of a transfer that was tried and
        // failed.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("one at a time", run.Error, StringComparison.Ordinal);
    }

    private static void Seed(string dataDir, string marker)
    {
        Directory.CreateDirectory(dataDir);
        using var store = new SqlitePreferenceStore(StoreLocation.StorePath(dataDir), new Log());
        store.SetString("marker", marker);
        // Flushed so that the other process, which opens the file for itself, finds the marker.
        store.Flush();
    }

    private static string Marker(string dataDir)
    {
        using var store = new SqlitePreferenceStore(StoreLocation.StorePath(dataDir), new Log());
        return store.GetString("marker");
    }
}
