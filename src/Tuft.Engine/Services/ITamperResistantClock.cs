namespace Tuft.Engine.Services;

/// <summary>
/// A clock the player cannot wind forward by changing the device time. Readings of different runs are
/// comparable; only differences of two readings mean anything.
/// </summary>
public interface ITamperResistantClock
{
    /// <summary>Universal time, never earlier than a reading handed out before.</summary>
    DateTime UtcNow { get; }
}
