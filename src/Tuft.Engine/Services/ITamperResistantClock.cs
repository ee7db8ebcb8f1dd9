namespace Tuft.Engine.Services;

/// <summary>A clock the player cannot wind forward by changing the device time.</summary>
public interface ITamperResistantClock
{
    /// <summary>False while no trusted time is known yet.</summary>
    bool TryGetTrustedUtcNow(out DateTime utcNow);
}
