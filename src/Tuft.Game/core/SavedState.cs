namespace Tuft.Game.Core;

/// <summary>How one saved value reads back.</summary>
public enum SavedState
{
    /// <summary>Never saved (or deleted).</summary>
    Missing = 0,

    /// <summary>There, of the kind the loader wants, and a number it can use.</summary>
    Sound = 1,

    /// <summary>There but of the wrong kind, not a number, or a row the store could not read.</summary>
    Unreadable = 2,
}
