/*
 * Follows a delivered box from landing to the animal that comes out of it, including the save and
 * the case where no animal can be made. A box is put on the tile with SpawnBoxOnTile and then
 * opened by a simulated press or by calling OnInteract. The box already counts towards the
 * capacity, so opening it swaps one for the other.
 */
using System.Numerics;
using Tuft.Game.Animals;

namespace Tuft.Game.Tests.Farm;

public class PopTests
{
    [Fact]
    public void APoppedBoxBecomesItsAnimalAfterTheWaitWithoutChangingTheCount()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 3));
        game.StepSeconds(2f);
        var box = Assert.Single(game.All<AnimalBoxContainer>());
        var popped = 0;
        box.OnBoxPopped.Add(_ => popped++);
        var spawned = new List<MergeAnimal>();
        game.Merge.OnMergeAnimalSpawned.Add(spawned.Add);
        Assert.Equal(1, game.Merge.currentAnimals);

        game.Press(box.Transform.Position + new Vector3(0f, 0.1f, 0f));
        game.Step();
        game.Release();

        Assert.Equal(1, popped);
        Assert.True(box.IsDestroyed);
        var animal = Assert.Single(spawned);
        // The number given to the box is one above the level of its animal, so 3 yields mergeLevel
        // 2.
        Assert.Equal(2, animal.mergeLevel);
        Assert.Same(game.AnimalTile, animal.ownerTile);
        // 0.075 below the box's spot, stepped in from the edge as far as its model needs
        var (min, max) = AnimalAI.Pen(game.AnimalTile, animal.GetComponent<AnimalAI>()!.Reach());
        var spot = box.spawnPos - new Vector3(0f, 0.075f, 0f);
        Assert.Equal(new Vector3(Math.Clamp(spot.X, min.X, max.X), spot.Y, Math.Clamp(spot.Z, min.Y, max.Y)), animal.Transform.Position);
        Assert.Equal(1, game.Merge.currentAnimals);
        Assert.Equal([animal], game.Merge.spawnedAnimals);

        // nothing shows for the wait, then it grows in and settles at its own size
        game.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, animal.Transform.LocalScale);
        game.StepSeconds(0.2f);
        Assert.True(animal.Transform.LocalScale.X > 0f);
        game.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, animal.Transform.LocalScale);
    }

    [Fact]
    public void APoppedAnimalReachesTheDiskAtTheEndOfItsFrame()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
        game.StepSeconds(2f);
        var box = Assert.Single(game.All<AnimalBoxContainer>());
        var flushes = game.Store.FlushCount;

        box.OnInteract();
        game.Step();

        // a kill after this frame keeps the animal: its save was flushed, not left for the next writer
        Assert.True(game.Store.FlushCount > flushes);
        Assert.False(game.Store.FlushRequested);
        Assert.Equal(1, game.Store.GetInt("SPAWNED_ANIMAL_COUNT"));
    }

    [Fact]
    public void ABoxWhoseAnimalCannotBeMadeStaysAndIsLogged()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        // 99 has no animal template, so the spawn fails. The box must outlive that failure, or the
        // delivery would be lost.
        Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 99));
        var box = Assert.Single(game.All<AnimalBoxContainer>());

        box.OnInteract();

        Assert.False(box.IsDestroyed);
        Assert.Empty(game.Merge.spawnedAnimals);
        Assert.Single(game.Log.Errors);
    }
}
