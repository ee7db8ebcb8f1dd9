using Tuft.Engine.Services;

namespace Tuft.Game.Core;

/// <summary>Where animals and land ask for a pulse: to the run's live haptics, or to none, so they run without them.</summary>
public static class GameHaptics
{
    public static void Play(HapticPattern pattern)
    {
        if (GameSession.Get<IGameHaptics>() is { } haptics && ActiveReference.IsLiveHolder(haptics))
        {
            haptics.Haptic(pattern);
        }
    }
}
