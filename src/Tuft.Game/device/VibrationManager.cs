using Tuft.Engine.Scene;
using Tuft.Engine.Services;

namespace Tuft.Game.Device;

/// <summary>Plays short haptic pulses, at most one per rest interval.</summary>
public sealed class VibrationManager : Component
{
    public static VibrationManager? Active;

    public void Haptic(HapticPattern pattern) => throw new NotImplementedException();
}
