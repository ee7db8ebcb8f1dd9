/*
 * Checks how the herd is saved and brought back. Each test fills a preference store, by hand or by
 * playing a first farm, then builds a farm on it, and the first step restores the animals. The
 * saved form is a count, one level key per animal numbered from 0, and the highest level unlocked.
 * After restoring, the store must match the herd again, so several tests read the keys back as
 * well as the animals.
 */
using Tuft.Engine.Store;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Farm;

public class RestoreTests
{
    [Fact]
    public void AFreshFarmPlacesNothingAndWritesAnEmptyList()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();

        Assert.Empty(game.Merge.spawnedAnimals);
        Assert.Equal(1, game.Merge.lastUnlockedAnimalIndex);
        // The default of -1 tells a written zero from a key that was never written.
        Assert.Equal(0, game.Store.GetInt("SPAWNED_ANIMAL_COUNT", -1));
        Assert.Equal(1, game.Store.GetInt("LAST_UNLOCK_ANIMAL_INDEX", -1));
    }

    [Fact]
    public void ARestartRestoresTheLevelsInOrder()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new FarmGame(store, deliveries: false))
        {
            first.Step();
            foreach (var level in new[] { 0, 0, 2, 5 })
            {
                first.PlaceAnimal(level);
            }

            first.Step();
            // Quitting and then leaving the block ends the first run before the second opens the
            // same store.
            first.World.Quit();
        }

        using var second = new FarmGame(store, deliveries: false);
        second.Step();

        Assert.Equal([0, 0, 2, 5], second.Merge.spawnedAnimals.Select(a => a.mergeLevel));
        Assert.Equal(4, second.Merge.currentAnimals);
        // Restored animals belong to the second farm's own tile, not to the one they were saved
        // from.
        Assert.All(second.Merge.spawnedAnimals, a => Assert.Same(second.AnimalTile, a.ownerTile));
    }

    // the capacity limits new animals: saved ones beyond it all come back, and none is bought or delivered
    [Fact]
    public void AnimalsBeyondTheCapacityAreKeptAndNoNewOneComes()
    {
        var store = new MemoryPreferenceStore();

        // the land saved as not bought, so nothing calls for more of it
        using (var blank = new FarmGame(deliveries: false))
        {
            foreach (var builder in blank.Parts.Wood.Builders.Where(b => !b.isUnlocked))
            {
                store.SetString(builder.KeyPrefix + "_IS_UNLOCKED", "False");
            }
        }

        // Nine animals against a starting capacity of 6, unsorted and with 1 twice, so that
        // sorting, merging duplicates or cutting the list would show.
        int[] saved = [3, 1, 4, 1, 5, 9, 2, 6, 0];
        store.SetInt("SPAWNED_ANIMAL_COUNT", saved.Length);
        store.SetInt("LAST_UNLOCK_ANIMAL_INDEX", 9);
        for (var i = 0; i < saved.Length; i++)
        {
            store.SetInt("SPAWNED_ANIMAL_INDEXES" + i, saved[i]);
        }

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        Assert.True(game.Merge.animalCapacity < saved.Length, "the farm is over its capacity");
        Assert.Equal(saved, game.Merge.spawnedAnimals.Select(a => a.mergeLevel));
        Assert.Equal(saved.Length, game.Merge.currentAnimals);
        // The list is written back whole: a save cut to the capacity would lose three animals at
        // the next start.
        Assert.Equal(saved.Length, store.GetInt("SPAWNED_ANIMAL_COUNT"));
        for (var i = 0; i < saved.Length; i++)
        {
            Assert.Equal(saved[i], store.GetInt("SPAWNED_ANIMAL_INDEXES" + i));
        }

        Assert.Equal(9, game.Merge.lastUnlockedAnimalIndex);
        Assert.False(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1), "no box is delivered onto a full farm");
        Assert.False(game.Tiles.SpawnAnimalOnTile(game.AnimalTile, 1), "nor an animal placed");
        Assert.DoesNotContain(game.Log.Errors, e => e.Contains("save:", StringComparison.Ordinal));
    }

    // only the keys that exist come back: a huge count invents no animals
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(2, 1)]
    [InlineData(int.MaxValue, 1)]
    public void AbsurdSavedValuesAreDroppedNotFatal(int count, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("SPAWNED_ANIMAL_COUNT", count);
        store.SetInt("SPAWNED_ANIMAL_INDEXES0", 7);
        // No template has this level, so the entry is dropped and only the 7 at index 0 comes
        // back. A negative count does not empty the farm either, as the first case shows.
        store.SetInt("SPAWNED_ANIMAL_INDEXES1", 12345);

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        Assert.Equal(expected, game.Merge.spawnedAnimals.Count);
        Assert.Equal(expected, store.GetInt("SPAWNED_ANIMAL_COUNT"));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the writes that damage the store, and the
    /// levels expected back. In the first row key 1 is missing, and the animal at key 2 must still
    /// be found beyond the gap. In the last row the text is written after the levels so that it
    /// replaces the one at index 1.
    /// </summary>
    public static TheoryData<string, Action<MemoryPreferenceStore>, int[]> DamagedLists => new()
    {
        // the count says more than the keys hold: no level-0 animals for the missing ones
        { "count above the keys", s => { s.SetInt("SPAWNED_ANIMAL_COUNT", 5); s.SetInt("SPAWNED_ANIMAL_INDEXES0", 2); s.SetInt("SPAWNED_ANIMAL_INDEXES2", 4); }, [2, 4] },
        // the count cannot be read: the keys decide
        { "count stored as text", s => { s.SetString("SPAWNED_ANIMAL_COUNT", "3"); Levels(s, 1, 3, 5); }, [1, 3, 5] },
        { "count stored as a float", s => { s.SetFloat("SPAWNED_ANIMAL_COUNT", 3f); Levels(s, 1, 3, 5); }, [1, 3, 5] },
        { "count missing", s => Levels(s, 2, 2), [2, 2] },
        // one unreadable level drops that animal only
        { "a level stored as text", s => { s.SetInt("SPAWNED_ANIMAL_COUNT", 3); Levels(s, 1, 3, 5); s.SetString("SPAWNED_ANIMAL_INDEXES1", "3"); }, [1, 5] },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void ADamagedAnimalListBringsBackTheAnimalsWhoseLevelsAreThereAndNoOthers(string damage, Action<MemoryPreferenceStore> write, int[] expected)
    {
        var store = new MemoryPreferenceStore();
        write(store);

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        // Compared by hand so that the message can carry the label and the levels actually found.
        Assert.True(expected.SequenceEqual(game.Merge.spawnedAnimals.Select(a => a.mergeLevel)), damage + ": " + string.Join(",", game.Merge.spawnedAnimals.Select(a => a.mergeLevel)));
        Assert.Equal(expected.Length, store.GetInt("SPAWNED_ANIMAL_COUNT", -1));
        // Survivors are renumbered without gaps: levels 2 and 4 from keys 0 and 2 move to keys 0
        // and 1, and key 2 has to go, or a later start could bring back an extra animal.
        Assert.False(store.HasKey("SPAWNED_ANIMAL_INDEXES" + expected.Length), "no level key is left past the count");
    }

    [Fact]
    public void AMergeMovesTheLastAnimalIntoAFreedPlaceAndTheSavedListMatchesTheFarm()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new FarmGame(store, deliveries: false))
        {
            first.Step();
            var a = first.PlaceAnimal(1, first.OnTile(-1.2f, 0f));
            first.PlaceAnimal(4);
            var b = first.PlaceAnimal(1, first.OnTile(0f, 0f));
            first.PlaceAnimal(6);
            first.PlaceAnimal(7);
            // The list is 1, 4, 1, 6, 7 before the merge. The result fits b leaving first, with 7
            // moved into index 2, then a, with 6 moved into index 0; the merged level 2 joins at
            // the end.
            a.Merge(b.SceneObject);
            first.StepSeconds(1f);
            Assert.Equal([6, 4, 7, 2], first.Merge.spawnedAnimals.Select(x => x.mergeLevel));
            first.World.Quit();
        }

        Assert.Equal(4, store.GetInt("SPAWNED_ANIMAL_COUNT"));
        // Five animals became four, so the key of the fifth place must be gone.
        Assert.False(store.HasKey("SPAWNED_ANIMAL_INDEXES4"));
        using var second = new FarmGame(store, deliveries: false);
        second.Step();
        Assert.Equal([6, 4, 7, 2], second.Merge.spawnedAnimals.Select(x => x.mergeLevel));
    }

    /// <summary>
    /// Writes the level keys from index 0 and leaves the count alone, so a case can omit or damage
    /// the count separately.
    /// </summary>
    private static void Levels(MemoryPreferenceStore store, params int[] levels)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            store.SetInt("SPAWNED_ANIMAL_INDEXES" + i, levels[i]);
        }
    }

    // expected -1: the last template
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(1_000_000, -1)]
    public void TheHighestLevelReadBackStaysWithinTheTemplates(int stored, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LAST_UNLOCK_ANIMAL_INDEX", stored);

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        var last = game.Merge.animalDatabase.Length - 1;
        // Attribute arguments must be constants, while the last template's index is known only
        // once the farm is built, so -1 is swapped for it here.
        if (expected < 0)
        {
            expected = last;
        }

        Assert.Equal(expected, game.Merge.lastUnlockedAnimalIndex);
        // The corrected value is also written back, so the stored one does not stay out of range.
        Assert.Equal(expected, store.GetInt("LAST_UNLOCK_ANIMAL_INDEX"));
        // The list gets an entry for each level above 2: a highest level of 4 gives two, and 1
        // gives none.
        Assert.Equal(Math.Max(0, expected - 2), InGameUiManager.Active!.UiSpawnedItems.Count);

        // a first animal never counts as a new level
        var unlocked = new List<int>();
        // Listening starts after the restore, so only the two spawns below could report a new
        // level, one through the tile and one directly through the herd.
        game.Merge.OnNewAnimalUnlocked.Add(unlocked.Add);
        game.PlaceAnimal(0);
        Assert.True(game.Merge.SpawnAnimal(0, game.AnimalTile, game.OnTile(0f, 0f), 0f) != null);
        Assert.Empty(unlocked);
    }
}
