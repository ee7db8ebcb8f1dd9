using System.Runtime.InteropServices;

namespace Tuft.Desktop;

/// <summary>
/// One running game per data folder: an advisory lock (flock) on a file in it, held for the whole run
/// and let go by the system when the process ends, however it ends. Two games on one save would each
/// overwrite the other's progress, so a lock that cannot be taken, for whatever reason, keeps the game
/// off that folder.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "tuft.lock";
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int NotPermitted = 1;
    private const int NoEntry = 2;
    private const int WouldBlock = 11;
    private const int AccessDenied = 13;
    private const int IsAFolder = 21;
    private const int ReadOnlyFileSystem = 30;

    private readonly int descriptor;
    private readonly FileStream? stream;

    private DataFolderLock(int descriptor, FileStream? stream)
    {
        this.descriptor = descriptor;
        this.stream = stream;
    }

    /// <summary>
    /// The lock, or null with why not: <paramref name="heldElsewhere"/> when another process holds it,
    /// otherwise <paramref name="why"/> says what stands in the way (a folder in its place, no access).
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere, out string why)
    {
        heldElsewhere = false;
        why = "";
        var path = Path.Combine(dataDir, FileName);
        if (Directory.Exists(path))
        {
            why = path + " is a folder";
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return TakeByOpening(path, out heldElsewhere, out why);
        }

        var fd = Open(path, ReadWrite | Create | CloseOnExec, 0b110_100_100);
        var error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        if (fd < 0 && error is AccessDenied or NotPermitted or ReadOnlyFileSystem)
        {
            // a read-only folder or an immutable file: a lock on a descriptor that only reads holds as well
            fd = Open(path, ReadOnly | CloseOnExec, 0);
            error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        }

        if (fd < 0)
        {
            why = "cannot open " + path + ": " + ErrorText(error);
            return null;
        }

        if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
        {
            return new DataFolderLock(fd, null);
        }

        error = Marshal.GetLastPInvokeError();
        _ = Close(fd);
        heldElsewhere = error == WouldBlock;
        why = heldElsewhere ? "held by another process" : "cannot lock " + path + ": " + ErrorText(error);
        return null;
    }

    public void Dispose()
    {
        if (stream != null)
        {
            stream.Dispose();
        }
        else
        {
            _ = Close(descriptor);
        }
    }

    private static string ErrorText(int error) => error switch
    {
        NotPermitted => "not permitted (an immutable file?)",
        NoEntry => "the folder cannot hold it (read-only?)",
        AccessDenied => "access denied",
        IsAFolder => "it is a folder",
        ReadOnlyFileSystem => "a read-only file system",
        _ => Marshal.GetPInvokeErrorMessage(error),
    };

    // elsewhere the open file itself is the lock
    private static DataFolderLock? TakeByOpening(string path, out bool heldElsewhere, out string why)
    {
        heldElsewhere = false;
        why = "";
        try
        {
            return new DataFolderLock(-1, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e)
        {
            heldElsewhere = true;
            why = e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            why = e.Message;
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
