using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>One piece of land; a tree tile also regrows its trees.</summary>
public sealed class Tile : Component
{
    public int tileAnimalCapacity = 5;
    public bool isUnlocked;
    public TileType tileType;
    public readonly CallbackList<TreeStretch> OnTreeShreded = new();

    public void Init() => throw new NotImplementedException();

    public void SpawnNewTree(TreeStretch tree) => throw new NotImplementedException();
}
