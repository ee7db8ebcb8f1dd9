namespace Tuft.Engine.Store;

/// <summary>Why the store cannot write right now; while it is not <see cref="None"/> progress lives in memory only.</summary>
public enum StoreWriteProblem
{
    None = 0,

    /// <summary>No space left: the store tries again and writes everything once there is room.</summary>
    DiskFull = 1,

    /// <summary>The file or its folder cannot be written: this session's progress will not be kept.</summary>
    ReadOnly = 2,

    /// <summary>Any other failure; the store keeps trying.</summary>
    CannotWrite = 3,
}
