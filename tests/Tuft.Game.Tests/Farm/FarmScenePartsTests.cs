/*
 * Builds the whole farm once and walks through the parts that FarmScene.Build returned, comparing
 * references rather than values. The land, tile and builder lists share one index, so entry i of
 * each must describe the same slab. After one step the managers among the parts are compared with
 * the ones the game reaches through Active or Instance.
 */
using Tuft.Game.Animals;
using Tuft.Game.Boot;
using Tuft.Game.Economy;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Farm;

/// <summary>The builders hand their pieces to each other by reference: each slab, tile and builder must be the same one across them.</summary>
public class FarmScenePartsTests
{
    [Fact]
    public void EachSlabsTileBuilderAndLookLineUpAndTheManagersAreTheLiveOnes()
    {
        using var game = new FarmGame(deliveries: false);
        var parts = game.Parts;

        // Fixes the order of the land list to that of the value table; the loop below relies on it
        // when it pairs the lists by index.
        Assert.Equal(FarmValues.Tiles, parts.Land.Select(l => l.Value));
        Assert.Equal(parts.Land.Count, parts.Farm.Tiles.tiles.Count);
        Assert.Equal(parts.Land.Count, parts.Wood.Builders.Count);
        for (var i = 0; i < parts.Land.Count; i++)
        {
            var (value, slab, look) = parts.Land[i];
            var tile = parts.Farm.Tiles.tiles[i];
            var builder = parts.Wood.Builders[i];
            Assert.Same(slab, tile.Transform.Parent);
            Assert.Equal(value.Type, tile.tileType);
            Assert.Same(slab.SceneObject, builder.SceneObject);
            Assert.Same(tile.Transform, builder.singleTile);
            Assert.Same(look.Transform.Parent, slab);
            // A slab that starts unlocked has nothing to hide, while a locked one hides exactly
            // its own look when it is bought.
            Assert.Equal(value.StartsUnlocked ? [] : [look], builder.toDisableOnUnlock);
            if (value.Type == TileType.Tree)
            {
                var slots = parts.Farm.TreeSlots[tile];
                Assert.Equal(FarmValues.TreeSpots.Length, slots.Count);
                // Inactive children count, so a slot passes even while its tree is not shown.
                Assert.All(slots, s => Assert.NotNull(s.SceneObject.GetComponentInChildren<TreeStretch>(includeInactive: true)));
            }
            else
            {
                Assert.False(parts.Farm.TreeSlots.ContainsKey(tile));
            }
        }

        // some managers publish themselves at their start
        game.Step();
        Assert.Same(TileManager.Active, parts.Farm.Tiles);
        Assert.Same(MergeManager.Active, parts.Farm.Merge);
        Assert.Same(InputManager.Active, parts.Farm.Input);
        Assert.Same(InventoryManager.Active, parts.Farm.Inventory);
        Assert.Same(FirstIn.Instance, parts.Boot);
        Assert.Same(parts.Settings.Music, parts.Boot.ObjSoundManager);
        Assert.Same(parts.CameraRig, parts.Farm.Input.cameraTransform);
        Assert.Same(parts.Farm.Input.shrederModel, parts.Wood.Shredder!.Transform.Parent);
        Assert.Same(parts.Hud.Canvas.SceneObject, parts.HudRoot);
    }
}
