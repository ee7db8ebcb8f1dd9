namespace Tuft.Game.Art;

/// <summary>One picture of the atlas: its size, nine-slice border and how to draw it.</summary>
internal readonly record struct IconAtlasEntry(string Name, int Width, int Height, int Border, Action<Raster> Draw);
