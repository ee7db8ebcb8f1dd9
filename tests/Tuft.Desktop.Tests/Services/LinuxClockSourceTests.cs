/*
 * Reads the Linux clock source twice around a short sleep and checks its boot clock against the
 * wall clock and the system's own uptime.
 */
namespace Tuft.Desktop.Tests.Services;

public class LinuxClockSourceTests
{
    [Fact]
    public void OnLinuxTheBootClockRunsWithTheWallClockAndTheBootIdStays()
    {
        var source = LinuxClockSource.Create();
        var first = source.Read();
        Thread.Sleep(50);
        var second = source.Read();

        // A boot id is a UUID in text: 32 hex digits and 4 hyphens.
        Assert.Equal(36, first.BootId?.Length);
        Assert.Equal(first.BootId, second.BootId);
        var boot = second.SinceBoot!.Value - first.SinceBoot!.Value;
        var wall = second.WallUtc - first.WallUtc;
        // The lower bound leaves 5 ms of slack under the sleep; the high upper one tolerates a
        // busy machine.
        Assert.InRange(boot.TotalMilliseconds, 45, 2_000);
        Assert.InRange((boot - wall).Duration().TotalMilliseconds, 0, 20);

        // since boot, not since some other epoch: no longer than the machine has been up
        var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(second.SinceBoot.Value.TotalSeconds, uptime - 5, uptime + 5);
    }
}
