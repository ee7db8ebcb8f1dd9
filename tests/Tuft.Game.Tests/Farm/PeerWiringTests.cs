/*
 * Checks that the parts of a farm hold references to that farm's own managers, ledger and
 * inventory. Some tests compare the references directly after building or delivering. Another runs
 * two farms side by side and acts on the one that is not current, so a part that used the current
 * run's managers would change the wrong counts. The last three leave a peer out on purpose and
 * expect an error that names what is missing.
 */
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Tests.Wood;

namespace Tuft.Game.Tests.Farm;

/// <summary>The farm's builders hand each part the managers it works through.</summary>
public class PeerWiringTests
{
    [Fact]
    public void DeliveredBoxesAndThePipeWorkThroughTheFarmsOwnManagers()
    {
        using var game = new FarmGame();
        game.Step();
        game.Tiles.SpawnBox(1);
        game.Tiles.SpawnBox(2);
        // Lets both boxes finish their flight from the pipe before they are looked at.
        game.StepSeconds(TileManagerFlight);

        var boxes = game.All<AnimalBoxContainer>();
        Assert.Equal(2, boxes.Count);
        Assert.All(boxes, box =>
        {
            Assert.Same(game.Merge, box.merge);
            Assert.Same(game.Tiles.boxShelf, box.shelf);
            Assert.Same(game.Tiles, box.land);
        });
        // A delivered box takes a place in the herd's count before it is opened.
        Assert.Equal(2, game.Merge.currentAnimals);
        Assert.Same(game.Tiles, game.Parts.Farm.Pipe.tiles);
    }

    [Fact]
    public void LandBuildersAndIdleBuildingsWorkThroughTheFarmsOwnManagers()
    {
        using var game = new FarmGame();
        // No frame is stepped first: the references must be in place as soon as the farm is built.
        var inventory = game.Parts.Farm.Inventory;
        var builders = game.Parts.Wood.Builders;
        // Assert.All passes on an empty list, so this keeps the check below from succeeding with
        // nothing to look at.
        Assert.NotEmpty(builders);
        Assert.All(builders, builder =>
        {
            Assert.Same(inventory, builder.inventory);
            Assert.Same(game.Tiles, builder.tiles);
        });

        var buildings = game.All<Land.IdleBuilding>();
        Assert.NotEmpty(buildings);
        Assert.All(buildings, building =>
        {
            Assert.Same(game.Merge, building.herd);
            Assert.Same(inventory, building.inventory);
        });
    }

    // the parts of one run reach that run's managers even while another run is the current one: a
    // manager looked up at the point of use would be the other run's
    [Fact]
    public void ABoxPoppedAndATreeShreddedWhileAnotherRunIsCurrentCountOnTheirOwnFarm()
    {
        using var first = new FarmGame(deliveries: false);
        first.Step();
        using var second = new FarmGame(deliveries: false);
        second.Step();
        // The premise of the test: beginning the second run made it the current one, so everything
        // done to the first now happens behind its back.
        Assert.Same(second.Session, GameSession.Current);

        Assert.True(first.Tiles.SpawnBoxOnTile(first.AnimalTile, 1));
        var box = Assert.Single(first.All<AnimalBoxContainer>());
        box.OnInteract();
        // Takes a tree that has finished its own setup, then follows the player's order: plucking
        // marks the hand as holding it, and sending it on frees the hand and queues it in the
        // shredder.
        var tree = first.All<TreeStretch>().First(t => t.hasInitialized);
        tree.PluckTree();
        Assert.True(first.Input.isHoldingTree);
        tree.SentToShreder();

        var animal = Assert.Single(first.Merge.spawnedAnimals);
        Assert.Same(first.Input, animal.hand);
        Assert.Same(first.Parts.Farm.Inventory, animal.inventory);
        // The box counted as one animal and opening it puts the animal in its place, so the count
        // stays at 1 while the saved number of boxes goes back to 0.
        Assert.Equal(1, first.Merge.currentAnimals);
        Assert.Equal(0, first.Store.GetInt(BoxShelf.CountKey));
        Assert.False(first.Input.isHoldingTree);
        Assert.Single(first.Parts.Wood.Shredder!.treesToShred);
        Assert.Equal(1, first.Parts.Album.Ledger.Count(LedgerCount.BoxesOpened));
        Assert.Equal(1, first.Parts.Album.Ledger.Count(LedgerCount.TreesShredded));

        // Had any step gone through the current run, its count, shredder queue or ledger would
        // show it here.
        Assert.Equal(0, second.Merge.currentAnimals);
        Assert.Empty(second.Parts.Wood.Shredder!.treesToShred);
        Assert.Equal(0, second.Parts.Album.Ledger.Count(LedgerCount.BoxesOpened));
        Assert.Equal(0, second.Parts.Album.Ledger.Count(LedgerCount.TreesShredded));
    }

    [Fact]
    public void TheManagersAndTheWoodLoopHoldTheFarmsOwnPeers()
    {
        using var game = new FarmGame();
        var farm = game.Parts.Farm;
        var ledger = game.Parts.Album.Ledger;
        // The herd and the land refer to each other, so both directions are checked.
        Assert.Same(game.Merge, game.Tiles.herd);
        Assert.Same(farm.Pipe, game.Tiles.pipe);
        Assert.Same(game.Tiles, game.Merge.land);
        Assert.Same(game.Input, game.Merge.hand);
        Assert.Same(farm.Inventory, game.Merge.inventory);
        Assert.Same(ledger, game.Merge.ledger);
        Assert.Same(farm.AnimalsParents.Transform, game.Merge.animalsPrents);
        Assert.Same(game.Input, farm.AnimalsParents.hand);
        Assert.Same(game.Merge, game.Input.merge);
        Assert.Same(game.Tiles, game.Input.SceneObject.GetComponent<Input.LandCameraBounds>()!.tileManager);
        Assert.Same(ledger, farm.Inventory.ledger);

        var shredder = game.Parts.Wood.Shredder!;
        Assert.Same(game.Input, shredder.hand);
        // The bus is compared with the shared instance, not with a part of this farm.
        Assert.Same(EventManager.Instance, shredder.events);
        Assert.Same(farm.Inventory, shredder.inventory);
        Assert.NotEmpty(game.Parts.Wood.Trees);
        Assert.All(game.Parts.Wood.Trees, tree =>
        {
            Assert.Same(game.Input, tree.hand);
            Assert.Same(shredder, tree.shredder);
            Assert.Same(ledger, tree.ledger);
        });
        Assert.All(game.Parts.Wood.Builders, builder => Assert.Same(ledger, builder.ledger));
    }

    [Fact]
    public void AnAnimalMadeWithoutAnInventorySaysSoInsteadOfFarmingForNothing()
    {
        using var game = new FarmGame(deliveries: false);
        game.StopIdleBuildings();
        game.Step();
        var animal = game.PlaceAnimal(3);
        // Taken away after placing and before the first yield falls due, so the failure comes from
        // the yield itself.
        animal.inventory = null;
        var coins = game.Coins;

        // Covers the longest wait for a first yield, with half a second to spare.
        game.StepSeconds(MergeAnimal.FarmInterval + MergeAnimal.FarmSpread + 0.5f);

        Assert.Equal(coins, game.Coins);
        // The failure is logged while the farm keeps stepping, so the test has to read it from the
        // log instead of catching it.
        Assert.Contains(game.Log.Errors, e => e.StartsWith("animal yield failed", StringComparison.Ordinal) && e.Contains("made without an inventory", StringComparison.Ordinal));
    }

    [Fact]
    public void ABoxMadeWithoutItsShelfAndLandIsNeitherCountedNorSavedAndSaysSo()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        // Only the herd is handed over; shelf and land stay unset.
        var box = game.World.CreateObject("Box").AddComponent(new AnimalBoxContainer { merge = game.Merge });

        var error = Assert.Throws<InvalidOperationException>(() => box.Setup(1, game.AnimalTile, game.OnTile(0f, 0f)));

        Assert.Contains("shelf and land", error.Message, StringComparison.Ordinal);
        // Setup has to refuse before it counts or shelves anything, or a box that never came to be
        // would hold a place in the herd for good.
        Assert.Equal(0, game.Merge.currentAnimals);
        Assert.Empty(game.Tiles.boxShelf.Boxes);
    }

    [Fact]
    public void AShredderBuiltWithoutTheBusSaysSoAtItsStart()
    {
        using var f = new WoodFixture();
        var shredder = f.World.CreateObject("Shredder").AddComponent<ShrederManager>();
        // Start steps run with the first frame, and what they throw ends up in the log under the
        // component's name.
        f.Game.Step();

        Assert.Contains(f.Game.Log.Errors, e => e.StartsWith("start step failed in " + shredder, StringComparison.Ordinal) && e.Contains("without the event bus", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flight itself plus half a second for the boxes to settle.
    /// </summary>
    private const float TileManagerFlight = Land.TileManager.FlightDuration + 0.5f;
}
