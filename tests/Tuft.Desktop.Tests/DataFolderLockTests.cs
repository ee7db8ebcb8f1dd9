/*
 * Checks that a data folder serves one game at a time and that a refused game leaves the save
 * alone. Each test takes or blocks the lock in its own process through DataFolderLock.TryTake,
 * then starts a real game on the same folder and reads its exit code, error text and files.
 * TryTake's results separate three outcomes: a lock object, null with held true when another
 * holder has it, and null with held false plus a reason when it cannot be taken. xUnit builds a
 * new instance per case, so no folder is shared.
 */
using System.Diagnostics;
using Tuft.Desktop.Tests.Window;

namespace Tuft.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("tuft-lock-").FullName;
    /// <summary>
    /// Paths whose immutable flag a test has set; a path is added only after chattr succeeded, and
    /// Dispose clears the flag on each.
    /// </summary>
    private readonly List<string> immutable = [];

    public void Dispose()
    {
        // The flags must go first: an immutable file, or anything inside an immutable folder,
        // cannot be deleted.
        foreach (var path in immutable)
        {
            _ = Chattr("-i", path);
        }

        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysTuftIsRunningAndExitsWithCodeOneTouchingNothing()
    {
        File.WriteAllText(Path.Combine(dir, "tuft.db"), "the running game's save");
        using (var running = DataFolderLock.TryTake(dir, out var held, out _))
        {
            Assert.NotNull(running);
            Assert.False(held);

            // no display needed: it stops before any window, and before --new-game moves anything
            var second = TuftProcess.Run(null, Timeout, "--data-dir", dir, "--new-game", "--exit-after", "1");

            Assert.Equal(1, second.ExitCode);
            Assert.Contains("already running with the data folder " + dir, second.Error, StringComparison.Ordinal);
            Assert.Contains("already running", File.ReadAllText(Path.Combine(dir, "tuft.log")), StringComparison.Ordinal);
            Assert.Equal("the running game's save", File.ReadAllText(Path.Combine(dir, "tuft.db")));
            Assert.Empty(Directory.GetDirectories(dir));
        }

        // once the first game is gone the folder is free: the next one gets as far as the display
        var later = TuftProcess.Run(null, Timeout, "--data-dir", dir, "--exit-after", "1");
        // A missing display also ends with code 1, so only the error text shows that the lock was
        // passed.
        Assert.Equal(1, later.ExitCode);
        Assert.DoesNotContain("already running", later.Error, StringComparison.Ordinal);
        Assert.Contains("no display", later.Error, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("folder", "is a folder")]
    [InlineData("read-only folder", "cannot open")]
    public void ALockThatCannotBeTakenKeepsTheGameOffTheFolderAndSaysWhy(string obstacle, string why)
    {
        // The save has to exist before the obstacle is set up, since an immutable folder accepts
        // no new files.
        var save = Path.Combine(dir, "tuft.db");
        File.WriteAllText(save, "a save another game may be writing");
        if (obstacle == "folder")
        {
            Directory.CreateDirectory(Path.Combine(dir, "tuft.lock"));
        }
        else
        {
            // the immutable flag holds off root as well as anyone, as a read-only mount would
            Skip.IfNot(Chattr("+i", dir), "chattr +i needs root on a file system that has the flag");
            immutable.Add(dir);
        }

        using (var fromTheTest = DataFolderLock.TryTake(dir, out var held, out var reason))
        {
            Assert.Null(fromTheTest);
            Assert.False(held);
            Assert.Contains(why, reason, StringComparison.Ordinal);
        }

        // Taken after the test's own lock attempt, so the comparison covers only what the game
        // process changes.
        var before = Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal).ToArray();
        var game = TuftProcess.Run(null, Timeout, "--data-dir", dir, "--new-game", "--exit-after", "1");

        Assert.Equal(1, game.ExitCode);
        Assert.Contains("cannot lock the data folder " + dir, game.Error, StringComparison.Ordinal);
        Assert.Contains(why, game.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("no display", game.Error, StringComparison.Ordinal);
        Assert.Equal("a save another game may be writing", File.ReadAllText(save));

        // --new-game moved nothing, and nothing but the log line was added
        var after = Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal).ToArray();
        // Adding the log to both sides makes it optional: {tuft.db, tuft.lock} before and
        // {tuft.db, tuft.lock, tuft.log} after compare equal, as does an immutable folder that
        // gained no log.
        Assert.Equal(before.Union([Path.Combine(dir, "tuft.log")]).Order(StringComparer.Ordinal), after.Union([Path.Combine(dir, "tuft.log")]).Order(StringComparer.Ordinal));
        if (obstacle == "folder")
        {
            Assert.Contains("cannot lock the data folder", File.ReadAllText(Path.Combine(dir, "tuft.log")), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An immutable file cannot be opened for writing, even by root, so this passes only if the
    /// lock needs no write access to an existing file.
    /// </summary>
    [SkippableFact]
    public void AnImmutableLockFileIsStillLockedSoASecondGameIsRefused()
    {
        var path = Path.Combine(dir, "tuft.lock");
        File.WriteAllText(path, "");
        Skip.IfNot(Chattr("+i", path), "chattr +i needs root on a file system that has the flag");
        immutable.Add(path);

        using var running = DataFolderLock.TryTake(dir, out var held, out var why);
        Assert.True(running != null, why);
        Assert.False(held);

        using var second = DataFolderLock.TryTake(dir, out var secondHeld, out _);
        Assert.Null(second);
        Assert.True(secondHeld);
        var game = TuftProcess.Run(null, Timeout, "--data-dir", dir, "--exit-after", "1");
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("already running", game.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// True only when chattr exits with 0; a machine without the program gives false through the
    /// exception, so tests skip instead of failing.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
