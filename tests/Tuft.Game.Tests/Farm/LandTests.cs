/*
 * Exercises the farm's land: how unlocked tiles raise the herd's capacity, take deliveries and
 * become walkable, and how a free spot is found on a crowded tile. It also covers the regrowth
 * countdown's text and the pipe's bulge when a box leaves it. Most checks step a headless farm
 * once before touching its tiles, with timed deliveries held off so that only the test's own
 * spawns count.
 */
using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Farm;

public class LandTests
{
    [Fact]
    public void CapacityCountsAnimalTilesOnlyUpToTheFirstLockedTile()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var tiles = game.Tiles.tiles;
        Assert.Equal(6, game.Merge.animalCapacity);

        // built out of order: the third locked animal tile adds nothing while an earlier one is locked
        game.Tiles.AddTile(tiles[5]);
        Assert.Equal(6, game.Merge.animalCapacity);
        game.Tiles.AddTile(tiles[3]);
        Assert.Equal(12, game.Merge.animalCapacity);
        // Index 4 closes the gap, so index 5, already built, starts to count with it: together
        // they add 8 to the 12.
        game.Tiles.AddTile(tiles[4]);
        Assert.Equal(20, game.Merge.animalCapacity);
    }

    [Fact]
    public void AnUnlockedAnimalTileReceivesDeliveriesAndWalkers()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var tiles = game.Tiles.tiles;
        var surface = game.Tiles.surface!;
        var newTile = tiles[3];
        Assert.False(surface.IsWalkable(newTile.Transform.Position));

        game.Tiles.AddTile(newTile);
        Assert.True(surface.IsWalkable(newTile.Transform.Position));
        // A set keeps one entry per tile, so twelve boxes must leave just the two unlocked animal
        // tiles in it.
        var landed = new HashSet<Tile>();
        game.Tiles.OnBoxSpawned.Add(b => landed.Add(Assert.IsType<Tile>(b.ownerTile)));
        // Twelve boxes exactly fill the capacity that the second animal tile brings, and the
        // farm's seeded random makes their spread repeatable.
        for (var i = 0; i < 12; i++)
        {
            game.Tiles.SpawnBox(1);
        }

        Assert.Equal(new HashSet<Tile> { tiles[0], newTile }, landed);
        Assert.Equal(12, game.Merge.currentAnimals);
    }

    [Fact]
    public void EveryTileOfTheValuesStandsOnALandSlabInUnlockingOrder()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();

        // Both comparisons go index by index, so a tile out of order fails even when the same
        // tiles are present.
        Assert.Equal(FarmValues.Tiles.Select(t => t.SlabName), game.Tiles.tiles.Select(t => t.Transform.Parent!.SceneObject.Name));
        Assert.Equal(FarmValues.Tiles.Select(t => t.Type), game.Tiles.tiles.Select(t => t.tileType));
        Assert.Contains("maxCost : ", string.Join("\n", game.Log.Infos));

        // the first tile to build is affordable with the starting wood
        var firstLocked = FarmValues.Tiles.ToList().FindIndex(t => !t.StartsUnlocked);
        Assert.InRange(FarmValues.TileCost().GetValue(firstLocked), 1, 1000);
    }

    [Fact]
    public void AFullTileStillGivesASpotAtOnceAndPrefersTheRoomLeft()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var physics = game.World.Physics;
        var mask = game.Input.animalMask;
        var centre = new Vector3(40f, 0f, 40f);
        var extents = new Vector3(2f, 0f, 2f);

        // all but a strip along +X is taken
        var blocker = game.World.CreateObject("Blocker");
        blocker.Layer = physics.Layers.NameToIndex(FarmLayers.Animal);
        // The area spans X 38 to 42 and the blocker X 37.9 to 41.1, overhanging both Z edges. What
        // stays free is the strip from 41.1 to 42, less the 0.075 radius of the spot.
        blocker.Transform.Position = centre - new Vector3(0.5f, 0f, 0f);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 1f, 4.4f);
        var spot = FreeSpot.Find(physics, centre, extents, 0.075f, 0f, mask, new Random(3));
        Assert.InRange(spot.X, centre.X + 1.2f, centre.X + 2f);
        Assert.False(physics.CheckSphere(spot, 0.075f, mask));

        // everything taken: a spot inside the area all the same
        blocker.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 1f, 10f);
        spot = FreeSpot.Find(physics, centre, extents, 0.075f, 0f, mask, new Random(3));
        Assert.InRange(spot.X, centre.X - 2f, centre.X + 2f);
        Assert.InRange(spot.Z, centre.Z - 2f, centre.Z + 2f);
    }

    /// <summary>
    /// Whole minutes are dropped, so 74.5 shows 14:50. Hundredths are cut, not rounded, so 0.999
    /// shows 99, yet 59.9996 carries into a full minute and shows 00:00. A countdown slightly past
    /// zero shows its size without a sign.
    /// </summary>
    [Theory]
    [InlineData(74.5f, "14:50")]
    [InlineData(0.999f, "00:99")]
    [InlineData(9.5f, "09:50")]
    [InlineData(59.9996f, "00:00")]
    [InlineData(-0.012f, "00:01")]
    public void ARegrowthCountdownShowsSecondsAndHundredths(float remaining, string text) =>
        Assert.Equal(text, Tile.CountdownText(remaining));

    [Fact]
    public void ABoxLeavingThePipeBulgesItOnceForHalfASecond()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var pipe = game.World.FindComponent<PipeAnim>()!;
        var amounts = new List<float>();
        var offsets = new List<float>();

        Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
        // 45 frames are 0.75 s, which leaves a quarter of a second after the bulge to see that it
        // does not come again.
        for (var i = 0; i < 45; i++)
        {
            game.Step();
            amounts.Add(pipe.buldge!.Amount.X);
            offsets.Add(pipe.buldge.Offset);
        }

        Assert.Equal(pipe.offsetAmountMinMax.Y, amounts.Max(), 2);
        Assert.Equal(-0.5f, offsets.Min(), 2);
        Assert.True(amounts[^1] < 0.05f, "back near rest");
        // Index 29 is the thirtieth frame, half a second in; the same amount at the end means the
        // pipe stopped moving by then.
        Assert.Equal(amounts[29], amounts[^1]);
    }
}
