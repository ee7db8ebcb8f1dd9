using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>When the splash was last asked for, by the device clock.</summary>
public static class TimerTool
{
    public static bool IsHaveShowSplash
    {
        get => GameSession.Local<State>().IsHaveShowSplash;
        set => GameSession.Local<State>().IsHaveShowSplash = value;
    }

    public static DateTime? LastDateTime
    {
        get => GameSession.Local<State>().LastDateTime;
        set => GameSession.Local<State>().LastDateTime = value;
    }

    public static void SetLastDateTime() => LastDateTime = GameSession.RequireCurrent.World.DeviceClock.LocalNow;

    /// <summary>Whole seconds since the last splash request; the first call starts counting now.</summary>
    public static int GetSpawn()
    {
        var now = GameSession.RequireCurrent.World.DeviceClock.LocalNow;
        LastDateTime ??= now;
        return (int)(now - LastDateTime.Value).TotalSeconds;
    }

    private sealed class State
    {
        public bool IsHaveShowSplash;
        public DateTime? LastDateTime;
    }
}
