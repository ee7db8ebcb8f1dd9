namespace Tuft.Game.Core;

/// <summary>Two whole numbers, such as the first and last level of a range.</summary>
public record struct IntPair(int x, int y);
