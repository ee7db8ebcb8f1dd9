/*
 * Checks in a temporary folder how a new game sets the saved one aside: which files move, where
 * they go, and what happens when there is nothing to move. Each test gets its own folder, deleted
 * by Dispose.
 */
namespace Tuft.Desktop.Tests;

public sealed class StoreLocationTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tuft-store-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ANewGameMovesTheStoreAndItsCompanionsAsideAndKeepsEverythingElse()
    {
        File.WriteAllText(Path.Combine(dir, "tuft.db"), "saved game");
        File.WriteAllText(Path.Combine(dir, "tuft.db-wal"), "journal");
        File.WriteAllText(Path.Combine(dir, "tuft.db.bak"), "backup");
        File.WriteAllText(Path.Combine(dir, "tuft.log"), "log");
        var now = new DateTime(2025, 3, 4, 5, 6, 7);

        // Both moves get the same time, so a folder name made from the time alone would collide;
        // the second game must still land in a different folder, leaving the first intact.
        var first = StoreLocation.MoveAside(dir, now);
        File.WriteAllText(Path.Combine(dir, "tuft.db"), "second game");
        var second = StoreLocation.MoveAside(dir, now);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("saved game", File.ReadAllText(Path.Combine(first, "tuft.db")));
        Assert.Equal("journal", File.ReadAllText(Path.Combine(first, "tuft.db-wal")));
        Assert.Equal("backup", File.ReadAllText(Path.Combine(first, "tuft.db.bak")));
        Assert.Equal("second game", File.ReadAllText(Path.Combine(second, "tuft.db")));
        Assert.False(File.Exists(Path.Combine(dir, "tuft.db")));
        Assert.True(File.Exists(Path.Combine(dir, "tuft.log")));
    }

    [Fact]
    public void WithNoSavedGameThereIsNothingToMove()
    {
        Assert.Null(StoreLocation.MoveAside(dir, DateTime.Now));
        // A data folder that does not exist counts as having no saved game, not as an error.
        Assert.Null(StoreLocation.MoveAside(Path.Combine(dir, "missing"), DateTime.Now));
        // No empty folder may be left behind either.
        Assert.Empty(Directory.GetDirectories(dir));
    }
}
