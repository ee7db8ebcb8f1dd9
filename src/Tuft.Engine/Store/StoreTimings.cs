namespace Tuft.Engine.Store;

/// <summary>How often the desktop store retries, folds its log into the main file and writes a backup generation.</summary>
internal sealed record StoreTimings
{
    public static readonly StoreTimings Default = new();

    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(1);

    // a kill loses nothing either way; this bounds how much of the save sits in the log alone
    public TimeSpan CheckpointInterval { get; init; } = TimeSpan.FromMinutes(1);

    public TimeSpan BackupInterval { get; init; } = TimeSpan.FromMinutes(5);

    public bool SynchronousFull { get; init; } = true;
}
