namespace Tuft.Engine.Services;

/// <summary>The wall clock alone, for a platform without a boot clock.</summary>
public sealed class WallClockSource : IClockSource
{
    public ClockSample Read() => new(DateTime.UtcNow, null, null);
}
