using Tuft.Engine;
using Tuft.Engine.Audio;
using Tuft.Engine.Scene;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Device;

namespace Tuft.Game.Scene;

/// <summary>The short sounds: their voices, how loud each sits under the music, and their clips.</summary>
public static class SoundEffectsBuilder
{
    public const string Name = "SoundEffects";

    /// <summary>Every effect below the music's own level; the coin, the most frequent, softest.</summary>
    public static float VolumeOf(SoundEffect effect) => effect switch
    {
        SoundEffect.Coin => 0.14f,
        SoundEffect.Button => 0.25f,
        SoundEffect.WoodChunk or SoundEffect.LandPiece => 0.3f,
        SoundEffect.BoxPop or SoundEffect.Merge or SoundEffect.Shredder => 0.4f,
        _ => 0.45f,
    };

    /// <summary>
    /// Under the music's object, so they are held back with it until the splash is over, and their clips
    /// in its bank. The clips take a few milliseconds to make, on the thread that builds the farm, which
    /// on the desktop is not the window's.
    /// </summary>
    public static SoundEffects Build(World world, SceneObject music)
    {
        var obj = world.CreateObject(Name, music.Transform);
        var bank = music.GetComponent<AudioClipBank>() ?? world.FindComponent<AudioClipBank>() ?? music.AddComponent<AudioClipBank>();
        var effects = Enum.GetValues<SoundEffect>();
        var voices = new AudioSource[effects.Length * SoundEffects.VoicesPerEffect];
        foreach (var effect in effects)
        {
            for (var v = 0; v < SoundEffects.VoicesPerEffect; v++)
            {
                voices[((int)effect * SoundEffects.VoicesPerEffect) + v] = obj.AddComponent(new AudioSource { Volume = VolumeOf(effect) });
            }
        }

        var sounds = obj.AddComponent(new SoundEffects { voices = voices, bus = GameSession.RequireCurrent.Bus });
        Install(bank, sounds, effects.Select(SoundEffectClips.Build).ToArray());
        return sounds;
    }

    private static void Install(AudioClipBank bank, SoundEffects sounds, AudioClip[] clips)
    {
        foreach (var clip in clips)
        {
            bank.Add(clip);
        }

        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            foreach (var voice in sounds.VoicesOf(effect))
            {
                voice.Clip = SoundEffectClips.ClipName(effect);
            }
        }

        sounds.ready = true;
    }
}
