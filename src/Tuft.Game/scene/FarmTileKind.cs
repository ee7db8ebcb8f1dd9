namespace Tuft.Game.Scene;

/// <summary>What a land slab of the skeleton farm stands for, until the tile components arrive.</summary>
public enum FarmTileKind
{
    Animal,
    Tree,
    Building,
    Locked,
}
