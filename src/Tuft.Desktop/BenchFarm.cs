using System.Numerics;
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
            var tile = animalTiles[i % animalTiles.Count];
            if (!tiles.SpawnAnimalOnTile(tile, level + 1, GridSpot(tile, i / animalTiles.Count, (animals + animalTiles.Count - 1 - (i % animalTiles.Count)) / animalTiles.Count)))
            {
                throw new InvalidOperationException("animal " + i + " could not be placed");
            }
        }
    }

    /// <summary>
    /// The <paramref name="place"/>th of <paramref name="count"/> cells of a grid over the tile inside its
    /// edge: a free spot searched for each animal against every collider made the set-up quadratic.
    /// </summary>
    public static Vector3 GridSpot(Tile tile, int place, int count)
    {
        var ex = MathF.Max(0f, tile.Extents.X - tile.offset);
        var ez = MathF.Max(0f, tile.Extents.Z - tile.offset);
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * MathF.Max(ex, 0.01f) / MathF.Max(ez, 0.01f))));
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var x = -ex + ((2f * ex) * ((place % columns) + 0.5f) / columns);
        var z = -ez + ((2f * ez) * ((place / columns) + 0.5f) / rows);
        return tile.Transform.Position + new Vector3(x, 0f, z);
    }
}
