namespace Tuft.Engine.Time;

/// <summary>
/// The world's clock. Nothing reads the system clock here: the host passes the real seconds of each
/// frame to <see cref="World.Step"/>, so tests step time by hand and get the same run every time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game is allowed to see, so a stall does not teleport everything.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public const float FixedDeltaTime = 1f / 50f;

    // weight of the newest frame in the smoothed frame time
    private const float SmoothingWeight = 0.2f;

    /// <summary>Scaled, clamped duration of this frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Exponential average of <see cref="DeltaTime"/>; most animations step with it.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Real, unclamped duration of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started (scaled).</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>1 is normal speed; 0 freezes game time while real time runs on.</summary>
    public float TimeScale { get; set; } = 1f;

    internal float FixedAccumulator { get; set; }

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        UnscaledDeltaTime = realSeconds;
        UnscaledTimeSinceStart += realSeconds;
        DeltaTime = Math.Min(realSeconds, MaxDeltaTime) * TimeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * SmoothingWeight);
        TimeSinceStart += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
