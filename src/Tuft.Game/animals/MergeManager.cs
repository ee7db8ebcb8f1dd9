using System.Collections;
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Game.Core;
using Tuft.Game.Input;
using Tuft.Game.Land;

namespace Tuft.Game.Animals;

/// <summary>The registry of the farm's animals: templates, equations, count and capacity, save and restore.</summary>
[ExecutionOrder(StartOrder.MergeManager)]
public sealed class MergeManager : Component
{
    public const string CountKey = "SPAWNED_ANIMAL_COUNT";
    public const string LastUnlockKey = "LAST_UNLOCK_ANIMAL_INDEX";
    public const string IndexKeyPrefix = "SPAWNED_ANIMAL_INDEXES";
    public const string ParentsName = "AnimalsParents";
    public const float PopInSeconds = 0.35f;

    public static MergeManager? Active => GameSession.Get<MergeManager>();

    public Transform? animalsPrents;
    public int lastUnlockedAnimalIndex = 1;
    public readonly CallbackList<int> OnNewAnimalUnlocked = new();
    public readonly CallbackList<MergeManager> OnAnimalSpawned = new();
    public readonly CallbackList<MergeAnimal> OnMergeAnimalSpawned = new();
    public IncrementalEquation cost = new();
    public IncrementalEquation reward = new();
    public Template? boxPrefab;
    public int currentAnimals;
    public int animalCapacity;
    public Template? highLightVFX;
    public Template[] animalDatabase = [];
    public Sprite?[] animalIconDatabase = [];
    public int[] activeAnimalIndexes = [];
    public int totalSpawnedAnimals;
    public bool hasLoaded;
    public readonly List<MergeAnimal> spawnedAnimals = [];
    public readonly List<SceneObject> highLights = [];
    public Vector3EasingFunction func = MathU.EaseOutBack;
    public bool highligted;

    /// <summary>The animals' randomness (yield spread, wandering); tests may seed it.</summary>
    public Random random = new();

    // "SPAWNED_ANIMAL_INDEXES" + i, made once per index
    private readonly List<string> indexKeys = [];

    /// <summary>Whether a template follows <paramref name="level"/>: two animals of the last one cannot merge.</summary>
    public bool HasNextLevel(int level) => level >= 0 && level + 1 < animalDatabase.Length;

    public MergeAnimal? SpawnAnimal(int index, Tile tile, Vector3 position, float delay)
    {
        if (index < 0 || index >= animalDatabase.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "no animal template with this index");
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var copy = World.Instantiate(animalDatabase[index], position, rotation, animalsPrents);
        var animal = copy.GetComponent<MergeAnimal>()
            ?? throw new InvalidOperationException("animal template " + index + " has no MergeAnimal");
        animal.Setup(index, tile);
        if (lastUnlockedAnimalIndex < index)
        {
            OnNewAnimalUnlocked.Invoke(index);
            GameHaptics.Play(HapticPattern.Success);
            lastUnlockedAnimalIndex = index;
        }

        spawnedAnimals.Add(animal);
        StartRoutine(PopIn(copy, delay));
        OnAnimalSpawned.Invoke(this);
        OnMergeAnimalSpawned.Invoke(animal);
        Save();
        return animal;
    }

    public void AddAnimal(MergeAnimal animal)
    {
        spawnedAnimals.Add(animal);
        Save();
    }

    public void RemoveAnimal(MergeAnimal animal)
    {
        // the last animal takes the freed place, so the save rewrites a level key or two instead of
        // every key after it
        var i = spawnedAnimals.IndexOf(animal);
        if (i >= 0)
        {
            var last = spawnedAnimals.Count - 1;
            spawnedAnimals[i] = spawnedAnimals[last];
            spawnedAnimals.RemoveAt(last);
        }

        Save();
    }

    public void HighlighWithSameLevel(int level)
    {
        var held = InputManager.Active?.holdingAnimal;
        foreach (var animal in spawnedAnimals)
        {
            if (animal.mergeLevel != level || ReferenceEquals(animal, held) || animal.IsDestroyed)
            {
                continue;
            }

            animal.SwitchMats(true);
            if (highLightVFX != null)
            {
                var vfx = World.Pool.Spawn(highLightVFX, animal.Transform.Position, Quaternion.Identity, animal.Transform);
                vfx.Transform.LocalPosition = Vector3.Zero;
                highLights.Add(vfx);
            }
        }
    }

    public void ResetMats()
    {
        foreach (var animal in spawnedAnimals)
        {
            if (!animal.IsDestroyed)
            {
                animal.SwitchMats(false);
            }
        }

        foreach (var vfx in highLights)
        {
            if (!vfx.IsDestroyed)
            {
                // out from under the animal first, so a merge that destroys it cannot take the effect along
                vfx.Transform.SetParent(null, keepWorldPose: true);
                World.Pool.Return(vfx);
            }
        }

        highLights.Clear();
    }

    /// <summary>Writes the level list into the store without flushing it; nothing before loading has finished.</summary>
    public void Save()
    {
        if (!hasLoaded)
        {
            return;
        }

        var store = World.Store;
        store.SetInt(CountKey, spawnedAnimals.Count);
        store.SetInt(LastUnlockKey, lastUnlockedAnimalIndex);
        for (var i = 0; i < spawnedAnimals.Count; i++)
        {
            store.SetInt(IndexKey(i), spawnedAnimals[i].mergeLevel);
        }

        // keys past the end would come back as animals if the count were ever lost
        for (var i = spawnedAnimals.Count; store.HasKey(IndexKey(i)); i++)
        {
            store.DeleteKey(IndexKey(i));
        }

        // the list reaches the disk at the end of this frame, so a popped or merged animal survives a kill
        store.Save();
    }

    public void Load()
    {
        var store = World.Store;

        // an absent or unreadable count must not drop animals whose level keys are there: they decide
        var n = store.GetInt(CountKey, -1);
        if (n < 0)
        {
            n = 0;
            while (n < animalCapacity && store.HasKey(IndexKey(n)))
            {
                n++;
            }
        }

        // a damaged store must not open shop rows for templates that do not exist (or thousands of them)
        lastUnlockedAnimalIndex = Math.Clamp(store.GetInt(LastUnlockKey, 1), 1, Math.Max(1, animalDatabase.Length - 1));

        // read and placed together: once the farm is full every later animal is lost anyway, so a huge
        // stored count is neither read nor allocated in full; only animals whose key exists come back
        var tiles = TileManager.Active;
        var levels = new List<int>();
        var missing = 0;
        for (var i = 0; i < n && tiles != null && currentAnimals < animalCapacity && missing <= animalCapacity; i++)
        {
            var key = IndexKey(i);
            if (!store.HasKey(key))
            {
                missing++;
                continue;
            }

            var level = store.GetInt(key, -1);
            if (level < 0 || level >= animalDatabase.Length)
            {
                World.Log.Error("saved animal level " + level + " has no template; dropped");
                continue;
            }

            levels.Add(level);
            tiles.SpawnAnimal(level + 1);
        }

        if (missing > 0)
        {
            World.Log.Error("saved animal count " + n + " but " + missing + " of their level keys are missing; loaded the others");
        }

        totalSpawnedAnimals = levels.Count;
        activeAnimalIndexes = [.. levels];
        hasLoaded = true;
        Save();
    }

    protected override void OnCreate()
    {
        GameSession.Publish(this);
        animalsPrents = World.Find(ParentsName)?.Transform;
    }

    protected override void OnStart()
    {
        World.Log.Info(Name);
        Load();
    }

    protected override void OnFrame()
    {
        var input = InputManager.Active;
        var holding = input != null && input.isHoldingAnimal && input.holdingAnimal != null;
        if (holding && !highligted)
        {
            highligted = true;
            HighlighWithSameLevel(input!.holdingAnimal!.mergeLevel);
        }
        else if (!holding && highligted)
        {
            highligted = false;
            ResetMats();
        }
    }

    private string IndexKey(int i)
    {
        while (indexKeys.Count <= i)
        {
            indexKeys.Add(IndexKeyPrefix + indexKeys.Count.ToString());
        }

        return indexKeys[i];
    }

    private IEnumerator PopIn(SceneObject obj, float delay)
    {
        var target = obj.Transform.LocalScale;
        obj.Transform.LocalScale = Vector3.Zero;
        if (delay > 0f)
        {
            yield return new Engine.Routines.WaitSeconds(delay);
        }

        var t = 0f;
        while (t < PopInSeconds && !obj.IsDestroyed)
        {
            obj.Transform.LocalScale = func(Vector3.Zero, target, t / PopInSeconds);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        if (!obj.IsDestroyed)
        {
            obj.Transform.LocalScale = target;
        }
    }
}
