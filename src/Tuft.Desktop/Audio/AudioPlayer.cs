/*
 * Mirrors the engine's audio sources onto raylib sounds. On each Update, Sync looks up a source's
 * clip in the bank, gives the source a voice, which is a raylib alias of the clip's loaded sound,
 * and starts, restarts or stops it to match the source. A clip is loaded once and shared by its
 * aliases, while a voice lasts until its source changes clip or drops out of the list passed in.
 * Dispose frees aliases, then sounds, then the device.
 */
using Raylib_cs;
using Tuft.Engine.Audio;
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop.Audio;

/// <summary>
/// Plays the scene's audio sources through raylib. Without a sound device it says so once and the game
/// runs silent.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private readonly Log log;
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> heard = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];
    /// <summary>
    /// Clip names already reported as not found, so a source asking for one on every update logs a
    /// single error.
    /// </summary>
    private readonly HashSet<string> missing = [];

    public AudioPlayer(Log log)
    {
        this.log = log;

        // without a device the library and ALSA below it would print their own lines; ours says it once
        AlsaErrorLines.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        // Set to Warning whatever the level was before, so a level chosen earlier does not survive
        // this constructor.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = Raylib.IsAudioDeviceReady();
        log.Info(Ready ? "audio: sound device ready" : "audio: no sound device; the game runs silent");
    }

    /// <summary>
    /// Read once at construction; a device that appears later is not picked up.
    /// </summary>
    public bool Ready { get; }

    public void Update(List<AudioSource> sources, AudioClipBank? bank)
    {
        if (!Ready)
        {
            return;
        }

        heard.Clear();
        foreach (var source in sources)
        {
            heard.Add(source);
            Sync(source, bank);
        }

        // sources on objects gone inactive or destroyed fall silent
        gone.Clear();
        foreach (var (source, voice) in voices)
        {
            if (!heard.Contains(source))
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            voices.Remove(source);
        }
    }

    public void Dispose()
    {
        // Without a device Update returns early, so no sound or alias was ever loaded.
        if (!Ready)
        {
            return;
        }

        // Aliases share the sample data of the sounds they were made from, so they go first.
        foreach (var voice in voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Clamping keeps louder samples from overflowing a short: 1.5 becomes 32767, -1
            // becomes -32767 and 0.5 becomes 16383.
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib's frameCount under its old name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };

            // raylib copies the samples into its own buffer
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void Sync(AudioSource source, AudioClipBank? bank)
    {
        voices.TryGetValue(source, out var voice);
        var clip = source.Clip == null ? null : bank?.Find(source.Clip);
        if (clip == null)
        {
            if (source.Clip != null && source.IsPlaying && missing.Add(source.Clip))
            {
                log.Error("audio: no clip named \"" + source.Clip + "\"");
            }

            return;
        }

        if (voice == null || voice.Clip != clip)
        {
            if (voice != null)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
            }

            if (!clips.TryGetValue(clip, out var sound))
            {
                sound = Load(clip);
                clips.Add(clip, sound);
            }

            voice = new Voice(clip, Raylib.LoadSoundAlias(sound));
            voices[source] = voice;
        }

        // Set on every update, so a mute or volume change reaches a voice that is already
        // sounding.
        Raylib.SetSoundVolume(voice.Sound, source.Mute ? 0f : source.Volume);
        var sounding = Raylib.IsSoundPlaying(voice.Sound);
        if (!source.IsPlaying)
        {
            if (sounding)
            {
                Raylib.StopSound(voice.Sound);
            }
        }
        else if (voice.PlayCount != source.PlayCount)
        {
            // A changed count means a new play request, even while the voice still sounds. With
            // the voice at 1 and the source at 2, the sound restarts once, and the next update
            // finds them equal.
            voice.PlayCount = source.PlayCount;
            Raylib.PlaySound(voice.Sound);
        }
        else if (!sounding)
        {
            // The sound ran out by itself: a loop starts again at this update, and a one-shot
            // tells its source that it ended.
            if (source.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                source.Stop();
            }
        }
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        /// <summary>
        /// Starts at -1 so that a source's count of 0 or more differs and a new voice plays at
        /// once.
        /// </summary>
        public int PlayCount { get; set; } = -1;
    }
}
