namespace Tuft.Game.Core;

/// <summary>Where animals and land ask for a sound: to the run's live sound effects, or to none, so they run without them.</summary>
public static class GameSounds
{
    public static void Play(SoundEffect effect)
    {
        if (GameSession.Get<IGameSounds>() is { } sounds && ActiveReference.IsLiveHolder(sounds))
        {
            sounds.Play(effect);
        }
    }
}
