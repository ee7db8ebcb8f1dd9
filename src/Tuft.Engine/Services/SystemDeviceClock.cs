/*
 * Reads the system clock afresh on each access, so changes to the device time show at once.
 */
namespace Tuft.Engine.Services;

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
