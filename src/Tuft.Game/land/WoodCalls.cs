using Tuft.Engine.Services;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>The wood loop's calls into the HUD and the haptics: they go only to a live manager, so the loop runs without them.</summary>
internal static class WoodCalls
{
    public static void Haptic(HapticPattern pattern) => GameHaptics.Play(pattern);

    public static void Sound(SoundEffect effect) => GameSounds.Play(effect);

    public static IResourceHud? Hud => GameSession.Get<IResourceHud>() is { } hud && ActiveReference.IsLiveHolder(hud) ? hud : null;

    public static void Bump(UiRect? icon)
    {
        var hud = Hud;
        if (hud != null && icon != null)
        {
            hud.BumpUI(icon);
        }
    }
}
