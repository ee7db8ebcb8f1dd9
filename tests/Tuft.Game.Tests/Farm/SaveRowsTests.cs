/*
 * Fills a farm with a thousand animals on a SQLite-backed store, merges one pair and checks that
 * the save touches few rows and that the list reads back whole. The rows are counted by reading
 * the store's running total before and after each frame. The animals' levels are captured once
 * before the merge and once after it. The first world is closed before the database is opened
 * again, so the final checks see only what reached the disk.
 */
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Xunit.Abstractions;

namespace Tuft.Game.Tests.Farm;

public sealed class SaveRowsTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tuft-rows-").FullName;

    [Fact]
    public void AMergeOnAFarmOfAThousandAnimalsWritesAHandfulOfRowsAndTheFarmReloadsWhole()
    {
        const int animals = 1000;
        var path = Path.Combine(folder, "tuft.db");
        var log = new Log();
        var errors = new CaptureLogSink();
        log.AddSink(errors);
        var store = new SqlitePreferenceStore(path, log);
        // Unlocked before the world is built, because the animals go only on tiles that are
        // unlocked and of the animal type. With none of those, the remainder by their count below
        // would divide by zero.
        foreach (var id in WoodValues.TileIds.Values)
        {
            store.SetString(id.ToString("D") + UnlockableTile._IS_UNLOCKED, bool.TrueString);
        }

        int[] before;
        int[] after;
        var perFrame = new List<long>();
        using (var world = new World(new WorldServices { Log = log, Store = store }))
        {
            GameSession.Begin(world);
            FarmScene.Build(world);
            world.Step(FarmGame.Frame);
            var merge = MergeManager.Active!;
            var tiles = TileManager.Active!;
            var animalTiles = tiles.tiles.Where(t => t.isUnlocked && t.tileType == TileType.Animal).ToList();
            merge.animalCapacity = animals;
            // The levels cycle 1, 3, 5, 2, 4: i = 1 gives 7 % 5 + 1 = 3 and i = 2 gives 14 % 5 + 1
            // = 5. Each level gets 200 animals, and neighbours in spawn order differ.
            for (var i = 0; i < animals; i++)
            {
                // mixed levels, so a list that shifted would change almost every key
                Assert.True(tiles.SpawnAnimalOnTile(animalTiles[i % animalTiles.Count], (i * 7 % 5) + 1));
            }

            // Gives the spawns' own rows a frame to be written before the counting starts.
            world.Step(FarmGame.Frame);
            before = [.. merge.spawnedAnimals.Select(a => a.mergeLevel)];

            // the first animal with a twin far down the list
            var a = merge.spawnedAnimals[0];
            var b = merge.spawnedAnimals.Skip(500).First(x => x.mergeLevel == a.mergeLevel);
            a.Merge(b.SceneObject);
            for (var f = 0; f < 60; f++)
            {
                var rows = store.RowsWritten;
                world.Step(FarmGame.Frame);
                perFrame.Add(store.RowsWritten - rows);
            }

            // Two animals go and one comes: 1000 - 2 + 1 = 999.
            Assert.Equal(animals - 1, merge.spawnedAnimals.Count);
            after = [.. merge.spawnedAnimals.Select(a => a.mergeLevel)];
            world.Quit();
        }

        output.WriteLine("rows per flush during the merge: max " + perFrame.Max() + ", total " + perFrame.Sum() + " over 60 frames");

        // the count, the freed places, the new animal's key and one stale key deleted; coins, when
        // they change in that frame, add two
        Assert.InRange(perFrame.Max(), 1, 8);
        // At one row or more per writing frame, a total of 40 leaves at least 20 of the 60 frames
        // writing nothing.
        Assert.InRange(perFrame.Sum(), 1, 40);
        Assert.Empty(errors.Errors);

        using var reopened = new SqlitePreferenceStore(path, new Log());
        Assert.Equal(animals - 1, reopened.GetInt(MergeManager.CountKey));
        // Compared index by index, so the order must survive too. A missing key reads as -1, which
        // matches no level here.
        Assert.Equal(after, Enumerable.Range(0, animals - 1).Select(i => reopened.GetInt(MergeManager.IndexKeyPrefix + i, -1)));
        Assert.False(reopened.HasKey(MergeManager.IndexKeyPrefix + (animals - 1)));

        // the same animals, one pair merged into the next level
        var merged = before.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());
        // If the first animal is level 1, its count goes from 200 to 198 and level 2 goes from 200
        // to 201.
        merged[before[0]] -= 2;
        merged[before[0] + 1] = merged.GetValueOrDefault(before[0] + 1) + 1;
        Assert.Equal(merged.Where(p => p.Value > 0).OrderBy(p => p.Key), after.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count()).OrderBy(p => p.Key));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
