using System.Runtime.InteropServices;
using Tuft.Engine.Services;

namespace Tuft.Desktop;

/// <summary>
/// The machine's clocks on Linux: the boot-time clock (it counts suspend too, and no setting of the
/// system time moves it) and the kernel's id of this boot. Elsewhere, or when either cannot be read, the
/// wall clock alone.
/// </summary>
internal static partial class LinuxClockSource
{
    private const int ClockBoottime = 7;
    private const string BootIdPath = "/proc/sys/kernel/random/boot_id";

    public static IClockSource Create()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new WallClockSource();
        }

        string bootId;
        try
        {
            bootId = File.ReadAllText(BootIdPath).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new WallClockSource();
        }

        return bootId.Length > 0 && SinceBoot() != null ? new Source(bootId) : new WallClockSource();
    }

    private static TimeSpan? SinceBoot()
    {
        if (clock_gettime(ClockBoottime, out var now) != 0)
        {
            return null;
        }

        return TimeSpan.FromTicks((now.Seconds * TimeSpan.TicksPerSecond) + (now.Nanoseconds / 100));
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clockId, out Timespec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private sealed class Source(string bootId) : IClockSource
    {
        public ClockSample Read() => new(DateTime.UtcNow, bootId, SinceBoot());
    }
}
