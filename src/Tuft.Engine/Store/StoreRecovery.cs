namespace Tuft.Engine.Store;

/// <summary>What the store had to do at open because its file was damaged; the game tells the player once.</summary>
public enum StoreRecovery
{
    None = 0,

    /// <summary>The file was damaged; the copy kept at the last quit was restored, so recent progress may be missing.</summary>
    RestoredFromBackup = 1,

    /// <summary>The file was damaged and no usable copy existed; the game starts over.</summary>
    StartedEmpty = 2,
}
