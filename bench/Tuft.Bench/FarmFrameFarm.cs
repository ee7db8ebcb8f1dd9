using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Bench;

/// <summary>The real farm, headless, with every tile built and a given number of animals on it.</summary>
internal sealed class FarmFrameFarm : IDisposable
{
    private readonly CaptureLogSink log = new();

    private FarmFrameFarm(int animals)
    {
        // a save in which every land tile has been built, past the first-run guide
        var store = new MemoryPreferenceStore();
        store.SetInt("IsGuideComplete", 1);
        foreach (var id in WoodValues.TileIds.Values)
        {
            store.SetString(id.ToString("D") + UnlockableTile._IS_UNLOCKED, bool.TrueString);
        }

        var l = new Log();
        l.AddSink(log);
        World = new World(new WorldServices { Log = l, Store = store });
        // ad-free, so the farm's own frame is what is measured
        GameSession.Begin(World, new GameOptions { Channel = ChannelType.NoAd });
        Parts = FarmScene.Build(World);
        World.Step(FarmFrame.Frame);

        var merge = MergeManager.Active ?? throw new InvalidOperationException("the farm has no merge manager");
        var tiles = TileManager.Active ?? throw new InvalidOperationException("the farm has no tile manager");
        var animalTiles = tiles.tiles.Where(t => t.isUnlocked && t.tileType == TileType.Animal).ToList();
        AnimalTiles = animalTiles.Count;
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

        if (merge.spawnedAnimals.Count != animals)
        {
            throw new InvalidOperationException(merge.spawnedAnimals.Count + " animals placed instead of " + animals);
        }

        Levels = merge.spawnedAnimals.Select(a => a.mergeLevel).Distinct().Count();

        // a full farm: the built land has room for more, and boxes arriving would change what is measured
        merge.animalCapacity = merge.currentAnimals;
    }

    public World World { get; }

    public FarmSceneParts Parts { get; }

    public int AnimalTiles { get; }

    /// <summary>How many different levels stand on the farm.</summary>
    public int Levels { get; }

    public int Errors => log.Errors.Count();

    public IEnumerable<string> ErrorLines => log.Errors;

    public static FarmFrameFarm Build(int animals) => new(animals);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FarmFrame.Frame);
        }
    }

    /// <summary>Every component of a type in the world, inactive ones too.</summary>
    public List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in World.Roots)
        {
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }

        return found;
    }

    public void Dispose() => World.Dispose();
}
