namespace Tuft.Engine.Store;

/// <summary>What the store had to do at open because its file was damaged; the game tells the player once.</summary>
public enum StoreRecovery
{
    None = 0,

    /// <summary>The file was damaged; the newest backup was restored, so the last minutes of play may be missing.</summary>
    RestoredFromBackup = 1,

    /// <summary>The file was damaged and no usable backup existed; the game starts over.</summary>
    StartedEmpty = 2,

    /// <summary>The file and the newest backup were damaged; an older backup was restored, so more progress may be missing.</summary>
    RestoredFromOlderBackup = 3,
}
