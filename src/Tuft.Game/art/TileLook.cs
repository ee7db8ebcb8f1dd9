namespace Tuft.Game.Art;

/// <summary>How a piece of land looks.</summary>
public enum TileLook
{
    /// <summary>An animal meadow.</summary>
    Grass = 0,

    /// <summary>Darker ground where trees grow.</summary>
    Trees = 1,

    /// <summary>A gravelled plot for a building.</summary>
    Plot = 2,

    /// <summary>Land not yet bought: pale and bare.</summary>
    Locked = 3,
}
