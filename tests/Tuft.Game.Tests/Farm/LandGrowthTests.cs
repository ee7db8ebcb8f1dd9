/*
 * Guards the layout, prices and yield growth of the farm's land. The first two tests read the
 * value tables alone, checking tile identities, grid cells and the price curve. The other two run
 * a farm, one building a tile by touch and one starting from saved tiles, and expect the wood
 * yields to follow the number of tiles built.
 */
using Tuft.Engine.Store;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Farm;

public sealed class LandGrowthTests
{
    [Fact]
    public void TheRingsKeepTheHandLaidLandAndItsIdentitiesAndAddCellsOfTheirOwn()
    {
        var tiles = FarmValues.Tiles;
        Assert.Equal("Tile_Locked_25", tiles[28].SlabName);
        Assert.Equal(new Guid("3b8f6a1e-2c4d-4e7f-9a15-6d0c8e2b7f41"), WoodValues.TileIds["Tile_Animal_0"]);
        Assert.Equal(new Guid("7a2c3b72-f5a2-424a-8ce0-2d285ac9cd0e"), WoodValues.TileIds["Tile_Locked_25"]);

        // a ring tile's identity is made from its name: it must never change, or its saved progress is lost
        Assert.Equal(new Guid("9ed45005-58db-3958-bf03-42e1f36d264d"), WoodValues.TileIds["Tile_Ring1_0"]);
        // Two tiles sharing an identity would share their saved progress, so the distinct count
        // must equal the tile count.
        Assert.Equal(tiles.Length, tiles.Select(t => WoodValues.TileIds[t.SlabName]).Distinct().Count());

        // sideways only: no ring tile reaches past the hand-laid rows, nor into the front
        var rings = tiles.Skip(29).ToList();
        // The hand-laid tiles take indexes 0 to 28, so the ring tiles start at 29, ten to a ring.
        Assert.Equal(FarmValues.Rings * 10, rings.Count);
        Assert.All(rings, t => Assert.InRange(t.Row, 0, tiles.Take(29).Max(h => h.Row)));
        Assert.Equal(tiles.Length, tiles.Select(t => (t.Column, t.Row)).Distinct().Count());
    }

    [Fact]
    public void EachTilePastTheHandPricedOnesCostsTheGrowthMoreThanTheLast()
    {
        var cost = FarmValues.TileCost();
        var first = FarmValues.FirstLockedIndex;
        Assert.Equal(600, cost.GetValue(first), 0);
        // The first pass divides by the last hand-set price, so the join between the two price
        // rules is checked as well; the stride of 17 then samples the rest.
        for (var i = first + FarmValues.TilePrices.Length; i < FarmValues.Tiles.Length; i += 17)
        {
            Assert.Equal(FarmValues.TilePriceGrowth, cost.GetValue(i) / cost.GetValue(i - 1), 3);
        }
    }

    [Fact]
    public void EveryTileBuiltMakesEachTreeAndSawmillYieldTheGrowthMore()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var yield = game.All<LandYield>().Single();
        var tree = yield.trees[0];
        var sawmill = yield.sawmills[0];
        Assert.Equal(WoodValues.TreeReward, tree.treeReward.Standard(), 6);
        Assert.Equal(WoodValues.SawmillReward, sawmill.rewardAmount, 6);

        // A million wood keeps the purchase from stalling for lack of it while the press is held
        // on the builder.
        InventoryManager.Active!.AddResource(ResourceType.Wood, new Tuft.Game.Core.AlphabeticNotation(1e6));
        var builder = game.Parts.Wood.Builders.Single(b => b.Name == "Tile_Locked_0");
        game.Press(builder.Transform.Position);
        game.StepSeconds(4f);
        game.Release();
        game.StepSeconds(1f);

        Assert.True(builder.isUnlocked);
        // One tile built multiplies both yields by the growth once.
        Assert.Equal(WoodValues.TreeReward * WoodValues.YieldGrowth, tree.treeReward.Standard(), 6);
        Assert.Equal(WoodValues.SawmillReward * WoodValues.YieldGrowth, sawmill.rewardAmount, 6);
    }

    [Fact]
    public void ASavedFarmStartsAtTheYieldOfTheLandItHasBuilt()
    {
        var store = new MemoryPreferenceStore();
        foreach (var name in new[] { "Tile_Locked_0", "Tile_Locked_1", "Tile_Locked_2" })
        {
            // The key is the tile's identity in hyphenated form plus the suffix, and it must be in
            // the store before the farm is built on it.
            store.SetString(WoodValues.TileIds[name].ToString("D") + UnlockableTile._IS_UNLOCKED, bool.TrueString);
        }

        using var game = new FarmGame(store, deliveries: false);
        game.Step();
        var yield = game.All<LandYield>().Single();
        Assert.Equal(3, yield.Built);
        // Growth compounds: three saved tiles give the base reward times the growth cubed, not
        // three times the growth.
        Assert.All(yield.trees, t => Assert.Equal(WoodValues.TreeReward * Math.Pow(WoodValues.YieldGrowth, 3), t.treeReward.Standard(), 6));
    }
}
