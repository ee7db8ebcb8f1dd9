namespace Tuft.Desktop;

/// <summary>
/// One running game per data folder: an advisory lock on a file in it, held for the whole run.
/// Two games on one save would each overwrite the other's progress.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tuft.lock";
    private const int SharingViolation = 32;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null when another process holds it (or the folder refuses the lock file: then we go on unlocked).</summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            // on Unix an unshared FileStream takes flock(LOCK_EX | LOCK_NB); it goes with the process
            var stream = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when ((e.HResult & 0xffff) == SharingViolation)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a read-only folder cannot hold the lock file, and nobody can write that save anyway
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
