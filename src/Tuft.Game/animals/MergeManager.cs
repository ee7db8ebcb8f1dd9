using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Core;
using Tuft.Game.Land;

namespace Tuft.Game.Animals;

/// <summary>The registry of the farm's animals: templates, equations, count and capacity, save and restore.</summary>
[ExecutionOrder(StartOrder.MergeManager)]
public sealed class MergeManager : Component
{
    public static MergeManager? Active;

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

    static MergeManager() => GameRun.RegisterReset(() => Active = null);

    public void SpawnAnimal(int index, Tile tile, Vector3 position, float delay) => throw new NotImplementedException();

    public void AddAnimal(MergeAnimal animal) => throw new NotImplementedException();

    public void RemoveAnimal(MergeAnimal animal) => throw new NotImplementedException();
}
