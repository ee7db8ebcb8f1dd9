/*
 * Plays the wood loop in the complete farm scene, with touches placed through the camera instead
 * of direct calls on the components. One test holds a finger on a tile until it is bought and then
 * starts a second game on the same store; the other pulls a tree free, drops it on the shredder
 * and waits for its wood and its return. Both read the stock from the active inventory, so a game
 * must be running when Wood is called.
 */
using System.Numerics;
using Tuft.Engine.Store;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Wood;

public class WoodSceneTests
{
    [Fact]
    public void HoldingAFingerOnTheOfferedTileBuildsItWithTheStartingWood()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new FarmGame(store, deliveries: false))
        {
            game.Step();
            // Idle buildings are stopped so that the wood missing at the end is just what the tile
            // took.
            game.StopIdleBuildings();
            var builder = Builder(game, "Tile_Locked_0");
            Assert.True(builder.textCanvas!.ActiveSelf);
            Assert.Equal("600", builder.tilecostText!.Text);
            Assert.False(Builder(game, "Tile_Locked_1").textCanvas!.ActiveSelf);
            Assert.False(builder.singleTile!.SceneObject.ActiveSelf);

            game.Press(builder.Transform.Position);
            // The finger stays down for many pours; the second after the release leaves time for
            // the finished tile to appear.
            game.StepSeconds(4f);
            game.Release();
            game.StepSeconds(1f);

            // the last pour is taken whole, surplus and all
            Assert.True(builder.isUnlocked);
            Assert.InRange(builder.curGiven.Standard(), 600, 800);
            // The farm starts with 1000 wood, so the stock must have dropped by exactly the amount
            // given, including what went over the price of 600.
            Assert.Equal(1000 - builder.curGiven.Standard(), Wood(), 3);
            Assert.True(builder.singleTile.SceneObject.ActiveSelf);
            Assert.Equal(12, game.Merge.animalCapacity);
            Assert.True(Builder(game, "Tile_Locked_1").textCanvas!.ActiveSelf);
        }

        // the next run finds it built
        using var again = new FarmGame(store, deliveries: false);
        again.Step();
        var restored = Builder(again, "Tile_Locked_0");
        Assert.True(restored.isUnlocked);
        Assert.True(restored.singleTile!.SceneObject.ActiveSelf);
        Assert.False(restored.textCanvas!.ActiveSelf);
        Assert.Equal(12, again.Merge.animalCapacity);
    }

    [Fact]
    public void APulledTreeDroppedOnTheShredderBecomesItsRewardInWoodAndGrowsBack()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        foreach (var building in game.All<IdleBuilding>())
        {
            // only the tree's wood is counted here
            building.SceneObject.SetActive(false);
        }

        // Picks a tree that has been through Init; the scene may hold others that are not ready to
        // be pulled.
        var tree = game.All<TreeStretch>().First(t => t.hasInitialized);
        var shredder = ShrederManager.Active!;
        var start = Wood();

        // press the tree and drag upwards until it comes free
        var at = game.ScreenOf(tree.Transform.Position);
        game.World.Touch.Press(0, at);
        game.Step(2);
        // The limit of 600 moves ends the drag if the tree never comes free, and the assertion
        // after it then reports that.
        for (var i = 0; i < 600 && !tree.isPlucked; i++)
        {
            at += new Vector2(0f, -6f);
            game.World.Touch.Move(0, at);
            game.Step();
        }

        Assert.True(tree.isPlucked);
        game.StepSeconds(0.5f);
        Assert.True(shredder.isActive);

        // carry it over the shredder and let go
        var drop = shredder.Transform.TransformPoint(WoodValues.DropZoneCentre);
        var screen = game.ScreenOf(drop);
        Assert.InRange(screen.X, 0f, game.World.Screen.Width);
        Assert.InRange(screen.Y, 0f, game.World.Screen.Height);
        game.World.Touch.Move(0, screen);
        // The new finger position gets a few frames to take effect before the release, which is
        // judged by where the tree is held.
        game.Step(3);
        game.Release();
        game.Step();
        Assert.False(tree.SceneObject.ActiveSelf);

        // The reward arrives with the shredding and not at the drop, so the stock is read only
        // after these seconds.
        game.StepSeconds(4f);
        Assert.Equal(start + WoodValues.TreeReward, Wood(), 6);
        Assert.Empty(shredder.treesToShred);
        game.StepSeconds(0.5f);
        Assert.False(shredder.isActive);

        // About 4.5 s have already passed since the drop, so waiting the full respawn time again
        // leaves a margin.
        game.StepSeconds(WoodValues.TreeRespawnTime);
        Assert.True(tree.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Single throws when no builder or more than one has the name, so a renamed slab stops the
    /// test here.
    /// </summary>
    private static UnlockableTile Builder(FarmGame game, string slab) =>
        game.Parts.Wood.Builders.Single(b => b.Name == slab);

    private static double Wood() => InventoryManager.Active!.GetResource(ResourceType.Wood).CurrentResourceCount.Standard();
}
