namespace Tuft.Engine.Services;

/// <summary>The device's own clock, in local time. The player can change it.</summary>
public interface IDeviceClock
{
    DateTime LocalNow { get; }

    DateTime UtcNow { get; }
}
