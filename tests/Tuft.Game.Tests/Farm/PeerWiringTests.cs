using Tuft.Game.Animals;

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
        game.StepSeconds(TileManagerFlight);

        var boxes = game.All<AnimalBoxContainer>();
        Assert.Equal(2, boxes.Count);
        Assert.All(boxes, box =>
        {
            Assert.Same(game.Merge, box.merge);
            Assert.Same(game.Tiles.boxShelf, box.shelf);
            Assert.Same(game.Tiles, box.land);
        });
        Assert.Equal(2, game.Merge.currentAnimals);
        Assert.Same(game.Tiles, game.Parts.Farm.Pipe.tiles);
    }

    [Fact]
    public void LandBuildersAndIdleBuildingsWorkThroughTheFarmsOwnManagers()
    {
        using var game = new FarmGame();
        var inventory = game.Parts.Farm.Inventory;
        var builders = game.Parts.Wood.Builders;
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

    private const float TileManagerFlight = Land.TileManager.FlightDuration + 0.5f;
}
