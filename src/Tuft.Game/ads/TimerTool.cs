using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>When the splash was last asked for, by the device clock.</summary>
public static class TimerTool
{
    public static bool IsHaveShowSplash;
    public static DateTime? LastDateTime;

    static TimerTool() => GameRun.RegisterReset(() => (IsHaveShowSplash, LastDateTime) = (false, null));

    public static void SetLastDateTime() => LastDateTime = GameRun.RequireWorld.DeviceClock.LocalNow;

    /// <summary>Whole seconds since the last splash request; the first call starts counting now.</summary>
    public static int GetSpawn()
    {
        LastDateTime ??= GameRun.RequireWorld.DeviceClock.LocalNow;
        return (int)(GameRun.RequireWorld.DeviceClock.LocalNow - LastDateTime.Value).TotalSeconds;
    }
}
