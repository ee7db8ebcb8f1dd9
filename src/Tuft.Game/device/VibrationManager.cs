using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>Plays short haptic pulses, at most one per rest interval; none while the player has vibration off.</summary>
public sealed class VibrationManager : Component, IGameHaptics
{
    public static VibrationManager? Active => GameSession.Get<VibrationManager>();

    public float rumbleInterval = 0.15f;
    public bool canRumble = true;

    private double restEndsAt;

    public void Haptic(int hapticType) => Haptic((HapticPattern)hapticType);

    public void Haptic(HapticPattern pattern)
    {
        EndRestIfDue();
        if (!canRumble || !GameTool.IsOpenVertial())
        {
            // dropped, not queued
            return;
        }

        World.Haptics.Play(pattern);
        canRumble = false;
        restEndsAt = World.Time.TimeSinceStart + rumbleInterval;
    }

    protected override void OnCreate()
    {
        GameSession.Publish(this);
        GameSession.Publish<IGameHaptics>(this);
    }

    protected override void OnFrame() => EndRestIfDue();

    // checked on request too, so whether this runs before or after the caller within a frame does not matter
    private void EndRestIfDue()
    {
        if (!canRumble && World.Time.TimeSinceStart >= restEndsAt)
        {
            canRumble = true;
        }
    }
}
