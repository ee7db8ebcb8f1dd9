using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Engine.Time;

namespace Tuft.Game.Device;

/// <summary>
/// Shakes the camera it sits on for a moment: the desktop's stand-in for a haptic pulse. Sits on the
/// camera object under the rig, never on the rig the input smooth-damps; the offset is laid over the
/// camera's own position after everything else has moved, and the rest position comes back exactly.
/// </summary>
public sealed class CameraShake : Component
{
    // two unrelated frequencies, so the jitter does not read as a circle
    private const float FrequencyX = 17f;
    private const float FrequencyY = 11f;

    private Vector3 restPosition;
    private Vector3 written;
    private bool offsetApplied;
    private float elapsed;
    private ShakeStrength current;

    public bool IsShaking => current.Duration > 0f && elapsed < current.Duration;

    /// <summary>Light taps are smallest, then medium impacts, then a success.</summary>
    public static ShakeStrength StrengthOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection or HapticPattern.SoftImpact => new ShakeStrength(0.035f, 0.07f),
        HapticPattern.LightImpact => new ShakeStrength(0.05f, 0.08f),
        HapticPattern.MediumImpact or HapticPattern.RigidImpact => new ShakeStrength(0.1f, 0.12f),
        HapticPattern.Success => new ShakeStrength(0.16f, 0.2f),
        _ => new ShakeStrength(0.22f, 0.22f),
    };

    public void Shake(HapticPattern pattern)
    {
        var next = StrengthOf(pattern);

        // a weak pulse does not cut a strong one short
        if (IsShaking && RemainingAmplitude() > next.Amplitude)
        {
            return;
        }

        current = next;
        elapsed = 0f;
    }

    protected override void OnAfterFrame()
    {
        if (!IsShaking && !offsetApplied)
        {
            return;
        }

        var position = Transform.LocalPosition;

        // anything else that moved the camera since our last write sets the new rest
        if (!offsetApplied || position != written)
        {
            restPosition = position;
        }

        elapsed += Math.Min(World.Time.UnscaledDeltaTime, GameTime.MaxDeltaTime);
        if (!IsShaking)
        {
            Transform.LocalPosition = restPosition;
            offsetApplied = false;
            return;
        }

        var fade = RemainingAmplitude();
        var phase = elapsed * MathF.Tau;
        var rotation = Transform.LocalRotation;
        var offset = (Vector3.Transform(Vector3.UnitX, rotation) * (MathF.Cos(phase * FrequencyX) * fade))
            + (Vector3.Transform(Vector3.UnitY, rotation) * (MathF.Sin(phase * FrequencyY) * fade * 0.7f));
        written = restPosition + offset;
        Transform.LocalPosition = written;
        offsetApplied = true;
    }

    protected override void OnDisabled()
    {
        if (offsetApplied)
        {
            if (Transform.LocalPosition == written)
            {
                Transform.LocalPosition = restPosition;
            }

            offsetApplied = false;
        }

        current = default;
    }

    private float RemainingAmplitude()
    {
        var left = 1f - (elapsed / current.Duration);
        return current.Amplitude * left * left;
    }
}
