using System.Runtime.InteropServices;

namespace Tuft.Desktop;

/// <summary>
/// One running game per data folder: an advisory lock (flock) on a file in it, held for the whole run
/// and let go by the system when the process ends, however it ends. Two games on one save would each
/// overwrite the other's progress.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "tuft.lock";
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int SharingViolation = 32;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// The lock, or null: with <paramref name="heldElsewhere"/> when another process holds it, without when
    /// the folder cannot hold a lock file (a read-only folder: nobody can write that save anyway).
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        FileStream stream;
        try
        {
            stream = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (IOException e) when ((e.HResult & 0xffff) is WouldBlock or SharingViolation)
        {
            // the runtime takes a shared lock of its own on open, which the holder's exclusive one refuses
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() && !OperatingSystem.IsMacOS())
        {
            // elsewhere the open file itself is the lock: FileShare would need to be None
            return new DataFolderLock(stream);
        }

        if (Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0)
        {
            return new DataFolderLock(stream);
        }

        heldElsewhere = Marshal.GetLastPInvokeError() == WouldBlock;
        stream.Dispose();
        return null;
    }

    public void Dispose() => stream.Dispose();

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
