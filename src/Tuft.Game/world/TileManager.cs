using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>Owns the tiles in unlocking order, the animal capacity, the delivery countdown and where boxes land.</summary>
[ExecutionOrder(StartOrder.TileManager)]
public sealed class TileManager : Component
{
    public static TileManager? Active;

    public IncrementalEquation tileCost = new();
    public List<Tile> tiles = [];
    public readonly CallbackList<AnimalBoxContainer> OnBoxSpawned = new();
    public float animalTimer;
    public float animalCooldown = 10f;
    public float reduceInSeconds = 1f;

    static TileManager() => GameRun.RegisterReset(() => Active = null);

    public void AddTile(Tile tile) => throw new NotImplementedException();

    public void SpawnBox(int animalIndexPlusOne) => throw new NotImplementedException();
}
