namespace Tuft.Game.Core;

/// <summary>The game's short sounds at its events; the sound effects publish themselves as one.</summary>
public interface IGameSounds
{
    void Play(SoundEffect effect);
}
