using Tuft.Engine.Store;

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

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 1)]
    public void AbsurdSavedValuesAreDroppedNotFatal(int count, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("SPAWNED_ANIMAL_COUNT", count);
        store.SetInt("SPAWNED_ANIMAL_INDEXES0", 7);
        store.SetInt("SPAWNED_ANIMAL_INDEXES1", 12345);

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        Assert.Equal(expected, game.Merge.spawnedAnimals.Count);
        Assert.Equal(expected, store.GetInt("SPAWNED_ANIMAL_COUNT"));
    }
}
