namespace Tuft.Game.Core;

/// <summary>How an <see cref="IncrementalEquation"/> keeps growing past the last level of its range.</summary>
public enum IncrementalType
{
    PreviousPlusX = 0,
    PreviousPowerOfX = 1,
    PreviousMultiplyByX = 2,
}
