using Tuft.Engine.Scene;
using Tuft.Game.Land;

namespace Tuft.Game.Animals;

/// <summary>One animal on the farm: farms coins, is dragged and merged.</summary>
public sealed class MergeAnimal : Component
{
    public int mergeLevel;
    public Tile? ownerTile;

    public int MergeLevel => mergeLevel;

    public void Setup(int level, Tile tile) => throw new NotImplementedException();
}
