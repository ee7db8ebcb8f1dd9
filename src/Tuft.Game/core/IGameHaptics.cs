using Tuft.Engine.Services;

namespace Tuft.Game.Core;

/// <summary>The game's haptic pulses (its rest interval, the player's switch); the vibration manager publishes itself as one.</summary>
public interface IGameHaptics
{
    void Haptic(HapticPattern pattern);
}
