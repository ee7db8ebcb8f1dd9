using Tuft.Engine.Services;
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Services;

public class BootAnchoredClockTests
{
    private static readonly DateTime Start = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly MemoryPreferenceStore store = new();
    private readonly ManualClockSource machine = new(Start);

    // each run of the game makes its clock afresh over the same store
    private BootAnchoredClock Run() => new(machine, store);

    [Fact]
    public void WithinOneBootOnlyTheBootClockMovesTheReadingInARunAndAcrossRuns()
    {
        var first = Run();
        Assert.Equal(Start, first.UtcNow);
        Assert.True(store.FlushRequested);

        machine.Pass(TimeSpan.FromMinutes(10));
        machine.WallUtc += TimeSpan.FromDays(1);
        Assert.Equal(Start.AddMinutes(10), first.UtcNow);

        // closed, clock wound forward a year, an hour really passes, same boot
        machine.WallUtc += TimeSpan.FromDays(365);
        machine.Pass(TimeSpan.FromHours(1));
        Assert.Equal(Start.AddMinutes(70), Run().UtcNow);

        // and wound back before the start: still the boot clock
        machine.WallUtc = Start.AddYears(-3);
        machine.Pass(TimeSpan.FromSeconds(30));
        Assert.Equal(Start.AddMinutes(70.5), Run().UtcNow);
    }

    [Fact]
    public void ANewBootFallsBackToTheWallClockButNeverBeforeTheHighWaterMark()
    {
        var before = Run();
        machine.Pass(TimeSpan.FromHours(2));
        var last = before.UtcNow;

        // wall clock set two days back, then a reboot: the reading holds at the last one handed out
        machine.Reboot("boot-2");
        machine.WallUtc = Start.AddDays(-2);
        var afterReboot = Run();
        Assert.Equal(last, afterReboot.UtcNow);

        // the new boot's anchor is that reading; time passes with the boot clock from there
        machine.Pass(TimeSpan.FromMinutes(5));
        Assert.Equal(last.AddMinutes(5), Run().UtcNow);

        // a later reboot with a sane wall clock takes the wall clock again
        machine.Reboot("boot-3");
        machine.WallUtc = Start.AddDays(1);
        Assert.Equal(Start.AddDays(1), Run().UtcNow);
    }

    [Fact]
    public void WithoutABootClockTheWallClockNeverGoesBack()
    {
        machine.BootId = null;
        var clock = Run();
        Assert.Equal(Start, clock.UtcNow);
        machine.WallUtc = Start.AddHours(-1);
        Assert.Equal(Start, clock.UtcNow);
        machine.WallUtc = Start.AddHours(3);
        Assert.Equal(Start.AddHours(3), clock.UtcNow);
        machine.WallUtc = Start;
        Assert.Equal(Start.AddHours(3), Run().UtcNow);
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData("-5")]
    [InlineData("99999999999999999999999")]
    [InlineData("3155378976000000000")]
    public void DamagedStoredStateIsTreatedAsAbsent(string damaged)
    {
        store.SetString(BootAnchoredClock.BootKey, "boot-1");
        store.SetString(BootAnchoredClock.SinceBootKey, damaged);
        store.SetString(BootAnchoredClock.AnchorKey, damaged);
        store.SetString(BootAnchoredClock.HighWaterKey, damaged);

        var clock = Run();
        Assert.Equal(Start, clock.UtcNow);
        machine.Pass(TimeSpan.FromSeconds(90));
        Assert.Equal(Start.AddSeconds(90), Run().UtcNow);
    }

    [Fact]
    public void AnAnchorNearTheEndOfTimeDoesNotOverflow()
    {
        store.SetString(BootAnchoredClock.BootKey, "boot-1");
        store.SetString(BootAnchoredClock.SinceBootKey, "0");
        store.SetString(BootAnchoredClock.AnchorKey, (DateTime.MaxValue.Ticks - 10).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // the high-water mark is not stored, so the anchor alone says where the reading is
        var reading = Run().UtcNow;
        Assert.Equal(DateTimeKind.Utc, reading.Kind);
        Assert.True(reading >= Start);
    }
}
