using Tuft.Game.Land;

namespace Tuft.Game.Scene;

/// <summary>One land tile's game values: the slab it sits on (by name), its kind, whether the farm starts with it, the animals it holds.</summary>
public readonly record struct FarmTile(string SlabName, TileType Type, bool StartsUnlocked, int AnimalCapacity);
