namespace Tuft.Game.Land;

/// <summary>The spatial orderings a chunk sorter can store as its children's order.</summary>
public enum PosSortOrder
{
    FromBot = 0,
    FromTop = 1,
    ExpandingCircleFromBot = 2,
    ExpandingCircleFromTop = 3,
    ShrinkingCircleFromTop = 4,
    ShrinkingCircleFromBot = 5,
    FrontToBackInLine = 6,
    BackToFrontInLine = 7,
    LeftToRightInLine = 8,
    RightToLeftInLine = 9,
    ClockwiseFill = 10,
    CounterClockwiseFill = 11,
    ClockwiseFromOuter = 12,
}
