namespace Tuft.Game.Economy;

/// <summary>The kinds of resource; the names are also the save keys of the counts.</summary>
public enum ResourceType
{
    Coins = 0,
    Wood = 1,
    Tile = 2,
}
