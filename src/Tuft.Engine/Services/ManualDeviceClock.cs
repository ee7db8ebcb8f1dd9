namespace Tuft.Engine.Services;

/// <summary>A clock that tests set and advance by hand.</summary>
public sealed class ManualDeviceClock(DateTime localNow) : IDeviceClock, ITamperResistantClock
{
    public DateTime LocalNow { get; set; } = localNow;

    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow, DateTimeKind.Utc);

    public bool IsTrusted { get; set; } = true;

    public void Advance(TimeSpan by) => LocalNow += by;

    public bool TryGetTrustedUtcNow(out DateTime utcNow)
    {
        utcNow = UtcNow;
        return IsTrusted;
    }
}
