using Tuft.Game.Land;

namespace Tuft.Game.Scene;

/// <summary>One land tile: the slab it sits on (by name), its kind, whether the farm starts with it, the animals it holds and its cell on the grid (column, row; row 0 nearest the camera).</summary>
public readonly record struct FarmTile(string SlabName, TileType Type, bool StartsUnlocked, int AnimalCapacity, int Column, int Row);
