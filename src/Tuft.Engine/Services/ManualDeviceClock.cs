namespace Tuft.Engine.Services;

/// <summary>A clock that tests set and advance by hand; as the tamper-resistant clock it reads the same time.</summary>
public sealed class ManualDeviceClock(DateTime localNow) : IDeviceClock, ITamperResistantClock
{
    public DateTime LocalNow { get; set; } = localNow;

    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => LocalNow += by;
}
