using Tuft.Engine.Services;

namespace Tuft.Game.Device;

/// <summary>
/// Haptics for a machine without a motor: each pulse becomes a short shake of the camera. The world is
/// made before its camera, so the scene hands over the shake once it has built one.
/// </summary>
public sealed class CameraShakeHaptics : IHaptics
{
    public CameraShake? Target { get; set; }

    /// <summary>Pulses played so far, shown or not; for the log and tests.</summary>
    public int Played { get; private set; }

    public void Play(HapticPattern pattern)
    {
        Played++;
        var target = Target;
        if (target is { IsActiveAndEnabled: true })
        {
            target.Shake(pattern);
        }
    }
}
