/*
 * Checks that a data folder serves one game at a time, by holding its lock in the test process
 * while a real game process starts on the same folder, then starting another after the lock is
 * released. Each test instance works in its own temporary folder, deleted afterwards.
 */
using Tuft.Desktop.Tests.Window;

namespace Tuft.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("tuft-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysTuftIsRunningAndExitsWithCodeOneTouchingNothing()
    {
        // Known text in the save's place lets the later comparison show that the second process
        // left it alone.
        File.WriteAllText(Path.Combine(dir, "tuft.db"), "the running game's save");
        using (var running = DataFolderLock.TryTake(dir, out var held))
        {
            // A lock object together with held being false means the test itself now owns the
            // folder.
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
        // Both refusals exit with code 1, so the error text is what tells a missing display from a
        // taken folder.
        Assert.Equal(1, later.ExitCode);
        Assert.DoesNotContain("already running", later.Error, StringComparison.Ordinal);
        Assert.Contains("no display", later.Error, StringComparison.Ordinal);
    }
}
