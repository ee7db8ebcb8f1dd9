using System.Numerics;
using Tuft.Engine.Cameras;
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
    private Camera? camera;

    public bool IsShaking => current.Duration > 0f && elapsed < current.Duration;

    /// <summary>
    /// Light taps are smallest, then medium impacts, then a success. The amplitude is a share of the
    /// view's height where the camera looks, so a pulse moves the picture as far at every zoom and
    /// window size: a light tap about 4 pixels of a 960-pixel view, a success about 15.
    /// </summary>
    public static ShakeStrength StrengthOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection or HapticPattern.SoftImpact => new ShakeStrength(0.004f, 0.12f),
        HapticPattern.LightImpact => new ShakeStrength(0.0065f, 0.15f),
        HapticPattern.MediumImpact or HapticPattern.RigidImpact => new ShakeStrength(0.011f, 0.25f),
        HapticPattern.Success => new ShakeStrength(0.017f, 0.4f),
        _ => new ShakeStrength(0.02f, 0.45f),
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

        var fade = RemainingAmplitude() * ViewHeight();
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

    /// <summary>World height the camera sees at the point it looks at, the rig's pivot.</summary>
    private float ViewHeight()
    {
        camera ??= GetComponent<Camera>();
        var fov = camera?.FieldOfView ?? 60f;
        return 2f * restPosition.Length() * MathF.Tan(fov * 0.5f * MathF.PI / 180f);
    }

    private float RemainingAmplitude()
    {
        var left = 1f - (elapsed / current.Duration);
        return current.Amplitude * left * left;
    }
}
