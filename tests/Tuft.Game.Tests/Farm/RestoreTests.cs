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
            first.World.Quit();
        }

        using var second = new FarmGame(store, deliveries: false);
        second.Step();

        Assert.Equal([0, 0, 2, 5], second.Merge.spawnedAnimals.Select(a => a.mergeLevel));
        Assert.Equal(4, second.Merge.currentAnimals);
        Assert.All(second.Merge.spawnedAnimals, a => Assert.Same(second.AnimalTile, a.ownerTile));
    }

    [Fact]
    public void AnimalsBeyondTheCapacityAreDroppedAndTheStoreRewritten()
    {
        var store = new MemoryPreferenceStore();
        int[] saved = [3, 1, 4, 1, 5, 9, 2, 6, 0];
        store.SetInt("SPAWNED_ANIMAL_COUNT", saved.Length);
        store.SetInt("LAST_UNLOCK_ANIMAL_INDEX", 9);
        for (var i = 0; i < saved.Length; i++)
        {
            store.SetInt("SPAWNED_ANIMAL_INDEXES" + i, saved[i]);
        }

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        var capacity = game.Merge.animalCapacity;
        Assert.Equal(saved.Take(capacity), game.Merge.spawnedAnimals.Select(a => a.mergeLevel));
        Assert.Equal(capacity, game.Merge.currentAnimals);
        Assert.Equal(capacity, store.GetInt("SPAWNED_ANIMAL_COUNT"));
        for (var i = 0; i < capacity; i++)
        {
            Assert.Equal(saved[i], store.GetInt("SPAWNED_ANIMAL_INDEXES" + i));
        }

        Assert.Equal(9, game.Merge.lastUnlockedAnimalIndex);
    }

    // expected -1: as many as the farm holds
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 1)]
    [InlineData(int.MaxValue, -1)]
    public void AbsurdSavedValuesAreDroppedNotFatal(int count, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("SPAWNED_ANIMAL_COUNT", count);
        store.SetInt("SPAWNED_ANIMAL_INDEXES0", 7);
        store.SetInt("SPAWNED_ANIMAL_INDEXES1", 12345);

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        if (expected < 0)
        {
            expected = game.Merge.animalCapacity;
        }

        Assert.Equal(expected, game.Merge.spawnedAnimals.Count);
        Assert.Equal(expected, store.GetInt("SPAWNED_ANIMAL_COUNT"));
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
        if (expected < 0)
        {
            expected = last;
        }

        Assert.Equal(expected, game.Merge.lastUnlockedAnimalIndex);
        Assert.Equal(expected, store.GetInt("LAST_UNLOCK_ANIMAL_INDEX"));
        Assert.Equal(Math.Max(0, expected - 2), InGameUiManager.Active!.UiSpawnedItems.Count);

        // a first animal never counts as a new level
        var unlocked = new List<int>();
        game.Merge.OnNewAnimalUnlocked.Add(unlocked.Add);
        game.PlaceAnimal(0);
        Assert.True(game.Merge.SpawnAnimal(0, game.AnimalTile, game.OnTile(0f, 0f), 0f) != null);
        Assert.Empty(unlocked);
    }
}
