/*
 * Checks that delivered but unopened animal boxes survive a restart, a kill and damaged save data.
 * Each test fills a store, builds a farm on it, steps once so that the saved boxes are put back,
 * and compares boxes, animals and stored keys. A box counts towards currentAnimals just as an
 * animal does, so opening one leaves that total alone. The first and last tests use an in-memory
 * store; the kill test needs real database files and brings its own farm for them.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Farm;

public class BoxSaveTests
{
    [Fact]
    public void UnopenedBoxesComeBackAfterARestartAsBoxesOnTheirTileAndPopIntoTheirAnimals()
    {
        var store = new MemoryPreferenceStore();
        // Two boxes share level 3 so that one can be opened before the quit while its equal stays
        // a box.
        int[] levels = [0, 3, 3, 7];
        using (var first = new FarmGame(store, deliveries: false))
        {
            first.Step();
            foreach (var level in levels)
            {
                // The spawn call counts levels from one while animalLevel counts from zero, so 8
                // is passed for a level 7 box.
                Assert.True(first.Tiles.SpawnBoxOnTile(first.AnimalTile, level + 1));
            }

            // one pops before the quit: it is an animal now, not a box
            first.StepSeconds(2f);
            first.All<AnimalBoxContainer>().First(b => b.animalLevel == 3).OnInteract();
            first.Step();
            first.World.Quit();
        }

        using var second = new FarmGame(store, deliveries: false);
        second.Step();

        var boxes = second.All<AnimalBoxContainer>();
        Assert.Equal([0, 3, 7], boxes.Select(b => b.animalLevel).Order());
        Assert.All(boxes, b => Assert.Same(second.AnimalTile, b.ownerTile));
        // Restored boxes already lie at rest height after a single step; they do not repeat their
        // flight.
        Assert.All(boxes, b => Assert.Equal(b.spawnPos + new Vector3(0f, TileManager.BoxRestHeight, 0f), b.Transform.Position));
        Assert.Equal([3], second.Merge.spawnedAnimals.Select(a => a.mergeLevel));
        Assert.Equal(4, second.Merge.currentAnimals);

        var seven = boxes.Single(b => b.animalLevel == 7);
        seven.OnInteract();
        second.Step();
        // The total stays at 4 because the box is swapped for its animal; only the number of saved
        // boxes falls, from 3 to 2.
        Assert.Equal(4, second.Merge.currentAnimals);
        Assert.Contains(second.Merge.spawnedAnimals, a => a.mergeLevel == 7);
        Assert.Equal(2, store.GetInt(BoxShelf.CountKey));
        Assert.True(!second.Log.Errors.Any(), string.Join("\n", second.Log.Errors));
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(3f)]
    public void ABoughtBoxSurvivesAKillInFlightOrLandedAndIsPaidForOnce(float secondsBeforeKill)
    {
        // Both farms are disposed when the try block ends, before the folder is deleted, so no
        // database file is still open then.
        var dir = Directory.CreateTempSubdirectory("tuft-box-kill-");
        try
        {
            var path = Path.Combine(dir.FullName, "tuft.db");
            var killed = Path.Combine(dir.FullName, "killed");
            Directory.CreateDirectory(killed);
            double coinsAfterBuying;
            using (var first = new DiskFarm(path))
            {
                first.Step();
                var inventory = InventoryManager.Active!;
                inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(10_000));

                // the shop opens at level 3; at level 4 its row 1 sells the second animal
                MergeManager.Active!.OnNewAnimalUnlocked.Invoke(4);
                first.Step();
                var row = first.ShopRow(1);
                row.Buy();
                // Taken right after the purchase, this is the balance the second farm must show; a
                // lower one would mean the box was charged again.
                coinsAfterBuying = inventory.GetResource(ResourceType.Coins).CurrentResourceCount.Standard();
                Assert.Single(first.World.Roots.SelectMany(r => r.GetComponentsInChildren<AnimalBoxContainer>()));
                // A flight takes 1.75 s, so 0.15 s leaves the box in the air and 3 s has it long
                // landed.
                first.StepSeconds(secondsBeforeKill);

                // the files as a kill leaves them: whatever reached the disk by the end of the last frame
                foreach (var file in Directory.GetFiles(dir.FullName, "tuft.db*"))
                {
                    // Copied while the first farm is still open, so nothing written on disposal
                    // can slip in. The pattern also takes the side files SQLite may keep next to
                    // the database, where recent writes can sit.
                    File.Copy(file, Path.Combine(killed, Path.GetFileName(file)));
                }
            }

            using var second = new DiskFarm(Path.Combine(killed, "tuft.db"));
            second.Step();
            var box = Assert.Single(second.World.Roots.SelectMany(r => r.GetComponentsInChildren<AnimalBoxContainer>()));
            Assert.Equal(1, box.animalLevel);
            Assert.Equal(1, MergeManager.Active!.currentAnimals);
            Assert.Equal(coinsAfterBuying, InventoryManager.Active!.GetResource(ResourceType.Coins).CurrentResourceCount.Standard(), 3);
            Assert.Equal(1, second.World.Store.GetInt(ShopUIItem.KeyPrefix + "1"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // two boxes' keys are saved; the count decides nothing, a level without a template drops its box
    [Theory]
    [InlineData(1, 2, 0, 2, "SPAWNED_BOX_COUNT 1 but 2 boxes are saved")]
    [InlineData(1, 2, 57, 2, "SPAWNED_BOX_COUNT 1 but 2 boxes are saved")]
    [InlineData(1, 2, 1, 2, "SPAWNED_BOX_COUNT 1 but 2 boxes are saved")]
    [InlineData(2, 2, 0, 2, null)]
    [InlineData(2, 999, 0, 1, "SPAWNED_BOX_LEVEL0 999 has no template; that box dropped")]
    [InlineData(-4, 0, 0, 2, "SPAWNED_BOX_COUNT -4 but 2 boxes are saved")]
    [InlineData(int.MaxValue, 0, 0, 2, "SPAWNED_BOX_COUNT 2147483647 but 2 boxes are saved")]
    public void DamagedSavedBoxesAreMendedOrDroppedNeverFatal(int count, int firstLevel, int firstTile, int expected, string? mend)
    {
        // Slot 1 is sound in every case, so at least one box must survive whatever is wrong with
        // slot 0 or the count.
        var store = new MemoryPreferenceStore();
        store.SetInt(BoxShelf.CountKey, count);
        store.SetInt(BoxShelf.LevelKeyPrefix + "0", firstLevel);
        store.SetInt(BoxShelf.TileKeyPrefix + "0", firstTile);
        store.SetInt(BoxShelf.LevelKeyPrefix + "1", 0);
        store.SetInt(BoxShelf.TileKeyPrefix + "1", 0);

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        var boxes = game.All<AnimalBoxContainer>();
        Assert.Equal(expected, boxes.Count);

        // a box whose tile is gone, locked or not for animals lands on an animal tile
        Assert.All(boxes, b => Assert.Equal(TileType.Animal, Assert.IsType<Tile>(b.ownerTile).tileType));
        Assert.All(boxes, b => Assert.True(Assert.IsType<Tile>(b.ownerTile).isUnlocked));
        Assert.Equal(expected, game.Merge.currentAnimals);
        Assert.Equal(expected, store.GetInt(BoxShelf.CountKey));
        // Slots are renumbered from zero after a drop: with level 999 gone, the sound box moves to
        // slot 0 and the key of slot 1 must be removed.
        Assert.False(store.HasKey(BoxShelf.LevelKeyPrefix + expected), "no box key is left past the count");
        // SingleOrDefault throws on a second match, so all mends of one load have to share a
        // single log line. The intact save, where mend is null, must produce none.
        var line = game.Log.Errors.SingleOrDefault(e => e.StartsWith("save: the loader mended", StringComparison.Ordinal));
        Assert.Equal(mend != null, line != null);
        if (mend != null)
        {
            Assert.Contains(mend, line, StringComparison.Ordinal);
        }
    }

    /// <summary>The real farm on the desktop's own store file.</summary>
    private sealed class DiskFarm : IDisposable
    {
        /// <summary>
        /// The session has to begin before the scene is built, and the tile manager exists only
        /// after that. The huge cooldown keeps timed deliveries from adding boxes to the one that
        /// was bought.
        /// </summary>
        public DiskFarm(string path)
        {
            var log = new Log();
            World = new World(new WorldServices { Log = log, Store = new SqlitePreferenceStore(path, log) });
            GameSession.Begin(World, new GameOptions { Channel = ChannelType.NoAd });
            FarmScene.Build(World);
            TileManager.Active!.animalCooldown = 1e9f;
        }

        public World World { get; }

        public void Step() => World.Step(FarmGame.Frame);

        /// <summary>
        /// Rounds up to whole frames; zero or less runs none.
        /// </summary>
        public void StepSeconds(float seconds)
        {
            for (var t = 0f; t < seconds; t += FarmGame.Frame)
            {
                Step();
            }
        }

        /// <summary>
        /// Inactive rows are searched too, so a row is found even while its panel is hidden. Single
        /// throws when no row, or more than one, has this id.
        /// </summary>
        public ShopUIItem ShopRow(int level) =>
            World.Roots.SelectMany(r => r.GetComponentsInChildren<ShopUIItem>(includeInactive: true)).Single(row => row.animalId == level);

        public void Dispose() => World.Dispose();
    }
}
