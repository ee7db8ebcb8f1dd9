namespace Tuft.Game.Scene;

/// <summary>One land tile of the farm: its name, what it is and its cell on the grid (column, row; row 0 nearest the camera).</summary>
public readonly record struct FarmTileSlot(string Name, FarmTileKind Kind, int Column, int Row);
