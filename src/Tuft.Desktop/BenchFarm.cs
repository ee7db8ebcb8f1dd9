using Tuft.Engine;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Desktop;

/// <summary>
/// A generated farm for measuring the renderer: every land tile built (in memory, the real save is
/// never touched) and a given number of animals of mixed levels on the animal tiles. A farm that
/// far along is long past the guide, so its dim and hand are not part of what is measured.
/// </summary>
internal static class BenchFarm
{
    /// <summary>A store in which every land tile has been built and the guide finished.</summary>
    public static IPreferenceStore FullLand()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(TutorialManager.InitializedKey, bool.TrueString);
        store.SetInt(GameTool.GuideCompleteKey, 1);
        foreach (var id in WoodValues.TileIds.Values)
        {
            store.SetString(id.ToString("D") + UnlockableTile._IS_UNLOCKED, bool.TrueString);
        }

        return store;
    }

    /// <summary>Places the animals on the built farm; the farm's managers exist after its first step.</summary>
    public static void PlaceAnimals(World world, int animals)
    {
        world.Step(1f / 60f);
        var merge = MergeManager.Active ?? throw new InvalidOperationException("the farm has no merge manager");
        var tiles = TileManager.Active ?? throw new InvalidOperationException("the farm has no tile manager");
        var animalTiles = tiles.tiles.Where(t => t.isUnlocked && t.tileType == TileType.Animal).ToList();
        if (animalTiles.Count == 0)
        {
            throw new InvalidOperationException("the farm has no built animal tile");
        }

        merge.animalCapacity = Math.Max(merge.animalCapacity, animals);
        var levels = merge.animalDatabase.Length;
        for (var i = 0; i < animals; i++)
        {
            // low levels are the common ones on a real farm, the high ones rarer
            var level = (i * i) % levels % Math.Max(1, levels - (i % 3));
            if (!tiles.SpawnAnimalOnTile(animalTiles[i % animalTiles.Count], level + 1))
            {
                throw new InvalidOperationException("animal " + i + " could not be placed");
            }
        }
    }
}
