namespace Tuft.Engine.Services;

/// <summary>A machine's clocks, set by hand: tests move the wall clock, let time pass and reboot.</summary>
public sealed class ManualClockSource(DateTime wallUtc, string? bootId = "boot-1") : IClockSource
{
    public DateTime WallUtc { get; set; } = wallUtc;

    /// <summary>Null: the machine has no boot clock.</summary>
    public string? BootId { get; set; } = bootId;

    public TimeSpan SinceBoot { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Real time passes: both clocks move.</summary>
    public void Pass(TimeSpan time)
    {
        WallUtc += time;
        SinceBoot += time;
    }

    /// <summary>The machine restarts: a new boot whose clock starts near zero.</summary>
    public void Reboot(string bootId)
    {
        BootId = bootId;
        SinceBoot = TimeSpan.FromSeconds(20);
    }

    public ClockSample Read() => new(WallUtc, BootId, BootId == null ? null : SinceBoot);
}
