using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Farm;

/// <summary>The real farm, headless: built as the game builds it, stepped at 60 frames a second, touched through the camera.</summary>
internal sealed class FarmGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string GuideDoneKey = "IsGuideComplete";

    /// <summary>
    /// Runs the ad-free channel unless <paramref name="options"/> names another, and starts past the
    /// splash (which takes every press for its first seconds) unless <paramref name="splash"/>.
    /// Every test plays a farm whose first-run guide is done unless <paramref name="newPlayer"/>.
    /// </summary>
    public FarmGame(MemoryPreferenceStore? store = null, bool deliveries = true, GameOptions? options = null, bool splash = false, bool newPlayer = false, IDeviceClock? clock = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        if (!newPlayer)
        {
            Store.SetInt(GuideDoneKey, 1);
        }

        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldServices { Log = log, Store = Store, DeviceClock = clock ?? new SystemDeviceClock() });
        Session = GameSession.Begin(World, options ?? new GameOptions { Channel = ChannelType.NoAd });
        Parts = FarmScene.Build(World);
        if (!splash)
        {
            Parts.Boot.ObjSplash!.SetActive(false);
        }

        Tiles = TileManager.Active!;
        Merge = MergeManager.Active!;
        Input = InputManager.Active!;
        Tiles.random = new Random(11);
        Merge.random = new Random(12);
        if (!deliveries)
        {
            // the countdown still runs, it just never fills
            Tiles.animalCooldown = 1e9f;
        }
    }

    public World World { get; }

    public GameSession Session { get; }

    public FarmSceneParts Parts { get; }

    public MemoryPreferenceStore Store { get; }

    public CaptureLogSink Log { get; } = new();

    public TileManager Tiles { get; }

    public MergeManager Merge { get; }

    public InputManager Input { get; }

    public Tile AnimalTile => Tiles.tiles.First(t => t.isUnlocked && t.tileType == TileType.Animal);

    // this run's own purse, whichever run is current
    public double Coins => Session.HolderOf<InventoryManager>()!.GetResource(ResourceType.Coins).CurrentResourceCount.Standard();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Stops the idle buildings' harvests, for a test that counts every coin and piece of wood of something else.</summary>
    public void StopIdleBuildings()
    {
        foreach (var building in All<IdleBuilding>())
        {
            building.SceneObject.SetActive(false);
        }
    }

    public List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in World.Roots)
        {
            found.AddRange(root.GetComponentsInChildren<T>());
        }

        return found;
    }

    /// <summary>An animal placed as a restore places it (counted), then moved to <paramref name="at"/> when given.</summary>
    public MergeAnimal PlaceAnimal(int level, Vector3? at = null)
    {
        Assert.True(Tiles.SpawnAnimalOnTile(AnimalTile, level + 1));
        var animal = Merge.spawnedAnimals[^1];
        if (at is { } p)
        {
            animal.Transform.Position = p;
        }

        return animal;
    }

    /// <summary>A point on the animal tile's top, from its centre.</summary>
    public Vector3 OnTile(float x, float z) => AnimalTile.Transform.Position + new Vector3(x, 0f, z);

    public static Vector3 Middle(MergeAnimal animal) => animal.Transform.Position + new Vector3(0f, 0.2f, 0f);

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector3 world, int finger = 0) => World.Touch.Press(finger, ScreenOf(world));

    public void MoveTo(Vector3 world, int finger = 0) => World.Touch.Move(finger, ScreenOf(world));

    public void Release(int finger = 0) => World.Touch.Release(finger);

    /// <summary>Picks the animal up, carries it over <paramref name="to"/> for a few frames and lets go there.</summary>
    public void Drag(MergeAnimal animal, Vector3 to)
    {
        Press(Middle(animal));
        Step(2);
        MoveTo(to);
        Step(3);
        Release();
        Step();
    }

    public void Dispose() => World.Dispose();
}
