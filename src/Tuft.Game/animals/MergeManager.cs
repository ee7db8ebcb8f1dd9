using System.Collections;
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Animals;

/// <summary>The registry of the farm's animals: templates, equations, count and capacity, save and restore.</summary>
[ExecutionOrder(StartOrder.MergeManager)]
public sealed class MergeManager : Component, IHerd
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
    public Random random = GameRandom.For("merges");

    // handed in by the builder: the land saved animals come back on, and what each animal made here is handed
    public IFarmLand? land;
    public IAnimalHand? hand;
    public InventoryManager? inventory;
    public Ledger? ledger;

    // "SPAWNED_ANIMAL_INDEXES" + i, made once per index
    private readonly List<string> indexKeys = [];

    // how far the saved list reached at load: the first save deletes every key up to there
    private int savedExtent;

    /// <summary>Whether a template follows <paramref name="level"/>: two animals of the last one cannot merge.</summary>
    public bool HasNextLevel(int level) => level >= 0 && level + 1 < animalDatabase.Length;

    public MergeAnimal? SpawnAnimal(int index, IFarmTile tile, Vector3 position, float delay)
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
            GameSounds.Play(SoundEffect.NewAnimal);
            lastUnlockedAnimalIndex = index;
        }

        spawnedAnimals.Add(animal);
        StartRoutine(PopIn(copy, delay));
        OnAnimalSpawned.Invoke(this);
        OnMergeAnimalSpawned.Invoke(animal);
        Save();
        return animal;
    }

    /// <summary>A new animal straight on the land, without a box or a pop-in: counted and saved.</summary>
    public bool PlaceAnimal(int level, IFarmTile tile, Vector3 spot)
    {
        var copy = World.Instantiate(animalDatabase[level], spot, Quaternion.Identity, animalsPrents);
        var animal = copy.GetComponent<MergeAnimal>();
        if (animal == null)
        {
            World.Log.Error("animal template " + level + " has no MergeAnimal");
            World.Destroy(copy);
            return false;
        }

        animal.Setup(level, tile);
        currentAnimals += 1;
        AddAnimal(animal);
        return true;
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
        var held = hand?.HoldingAnimal;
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

        // keys past the end would come back as animals; the first save also clears what loading dropped
        for (var i = spawnedAnimals.Count; i < savedExtent || store.HasKey(IndexKey(i)); i++)
        {
            store.DeleteKey(IndexKey(i));
        }

        savedExtent = 0;

        // the list reaches the disk at the end of this frame, so a popped or merged animal survives a kill
        store.Save();
    }

    /// <summary>The saved animals a load would bring back: those whose level key is there, readable and has a template.</summary>
    public int CountSavedAnimals()
    {
        var store = World.Store;
        var n = 0;
        var end = SavedList.Extent(store, IndexKey);
        for (var i = 0; i < end; i++)
        {
            n += SavedValues.Int(store, IndexKey(i), out var level) == SavedState.Sound && level >= 0 && level < animalDatabase.Length ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Brings the saved animals back, found from their level keys (a damaged count decides nothing),
    /// all of them: the capacity is a limit on new animals, not a reason to delete saved ones. A level
    /// that cannot be read, or has no template, loses that animal only; each mend is named.
    /// </summary>
    public void Load()
    {
        var store = World.Store;
        var repairs = SaveRepairs.Current;

        // a damaged store must not open shop rows for templates that do not exist (or thousands of them)
        var lastState = SavedValues.Int(store, LastUnlockKey, out var last);
        lastUnlockedAnimalIndex = Math.Clamp(lastState == SavedState.Sound ? last : 1, 1, Math.Max(1, animalDatabase.Length - 1));

        var tiles = land;
        var levels = new List<int>();
        savedExtent = SavedList.Extent(store, IndexKey);
        for (var i = 0; i < savedExtent && tiles != null; i++)
        {
            var key = IndexKey(i);
            var state = SavedValues.Int(store, key, out var level);
            if (state == SavedState.Missing)
            {
                continue;
            }

            if (state == SavedState.Unreadable || level < 0 || level >= animalDatabase.Length)
            {
                repairs.Add(SavedValues.Describe(store, key) + (state == SavedState.Sound ? " has no template" : "") + "; that animal dropped");
                continue;
            }

            if (tiles.RestoreAnimal(level + 1))
            {
                levels.Add(level);
            }
            else
            {
                World.Log.Error("saved animal of level " + level + " found no unlocked animal tile; dropped");
            }
        }

        // the highest level ever made is at least the highest one saved
        var highest = Math.Max(lastUnlockedAnimalIndex, levels.Count > 0 ? levels.Max() : 0);
        if (lastState == SavedState.Unreadable || (lastState == SavedState.Sound && last != highest) || highest != lastUnlockedAnimalIndex)
        {
            repairs.Add(SavedValues.Describe(store, LastUnlockKey) + "; set to " + highest);
            lastUnlockedAnimalIndex = highest;
        }

        var countState = SavedValues.Int(store, CountKey, out var count);
        if (countState != SavedState.Missing && (countState != SavedState.Sound || count != levels.Count))
        {
            repairs.Add(SavedValues.Describe(store, CountKey) + " but " + levels.Count + " animals are saved; set to " + levels.Count);
        }

        if (currentAnimals > animalCapacity)
        {
            World.Log.Info("saved animals and boxes: " + currentAnimals + ", above the land's " + animalCapacity + " places; all kept, no new ones until there is room");
        }

        totalSpawnedAnimals = levels.Count;
        activeAnimalIndexes = [.. levels];
        hasLoaded = true;
        Save();
    }

    int IHerd.Count => currentAnimals;

    int IHerd.Capacity
    {
        get => animalCapacity;
        set => animalCapacity = value;
    }

    int IHerd.Levels => animalDatabase.Length;

    int IHerd.HighestLevel => lastUnlockedAnimalIndex;

    Template? IHerd.BoxTemplate => boxPrefab;

    protected override void OnCreate() => GameSession.Publish(this);

    protected override void OnStart()
    {
        World.Log.Info(Name);
        Load();
    }

    protected override void OnFrame()
    {
        var held = hand is { IsHoldingAnimal: true } ? hand.HoldingAnimal : null;
        if (held != null && !highligted)
        {
            highligted = true;
            HighlighWithSameLevel(held.mergeLevel);
        }
        else if (held == null && highligted)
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
