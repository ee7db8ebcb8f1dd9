using Tuft.Engine.Audio;

namespace Tuft.Game.Art;

/// <summary>
/// Renders <see cref="MusicScore"/> to a mono clip: a soft bell-like melody with an echo, a slow pad and a
/// round bass. Every voice is written around the loop (a tail past the end lands at the start), so the
/// clip repeats without a seam.
/// </summary>
public static class MusicTune
{
    public const string ClipName = "bgm";
    public const int SampleRate = 22050;

    private const float Peak = 0.5f;
    private const float MelodyLevel = 0.3f;
    private const float MelodyDecay = 0.7f;
    private const float PadLevel = 0.05f;
    private const float PadAttack = 0.8f;
    private const float PadRelease = 1.2f;
    private const float PadDetune = 1.004f;
    private const float BassLevel = 0.22f;
    private const float BassDecay = 0.9f;
    private const float EchoFeedback = 0.32f;
    private const float ReleaseSeconds = 0.12f;

    public static AudioClip Build()
    {
        var length = (int)MathF.Round(MusicScore.LengthSeconds * SampleRate);
        var melody = new float[length];
        foreach (var note in MusicScore.Melody)
        {
            Melody(melody, note);
        }

        var echo = Echo(melody, (int)(0.75f * MusicScore.SecondsPerBeat * SampleRate));
        var mix = new float[length];
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            var start = bar * MusicScore.BeatsPerBar * MusicScore.SecondsPerBeat;
            var chord = MusicScore.Chords[bar];
            foreach (var midi in chord)
            {
                Pad(mix, start, MusicScore.BeatsPerBar * MusicScore.SecondsPerBeat, MusicScore.Frequency(midi + 12));
            }

            for (var beat = 0; beat < MusicScore.BeatsPerBar; beat += 2)
            {
                Bass(mix, start + (beat * MusicScore.SecondsPerBeat), 2f * MusicScore.SecondsPerBeat, MusicScore.Frequency(chord[0] - 12));
            }
        }

        for (var i = 0; i < length; i++)
        {
            mix[i] += echo[i];
        }

        Normalise(mix);
        return new AudioClip(ClipName, SampleRate, 1, mix);
    }

    private static void Melody(float[] into, MusicNote note)
    {
        var start = note.Beat * MusicScore.SecondsPerBeat;
        var held = note.Beats * MusicScore.SecondsPerBeat;
        var f = MusicScore.Frequency(note.Midi);
        Voice(into, start, held + (ReleaseSeconds * 4f), t =>
        {
            var env = Attack(t, 0.01f) * MathF.Exp(-t / MelodyDecay) * Release(t, held, ReleaseSeconds * 4f);
            var p = MathF.Tau * f * t;
            return MelodyLevel * env * (MathF.Sin(p) + (0.22f * MathF.Sin(2f * p)) + (0.06f * MathF.Sin(3f * p)));
        });
    }

    private static void Pad(float[] into, float start, float held, float f)
    {
        Voice(into, start, held + PadRelease, t =>
        {
            var env = Attack(t, PadAttack) * Release(t, held, PadRelease);
            var p = MathF.Tau * f * t;
            return PadLevel * env * (MathF.Sin(p) + MathF.Sin(p * PadDetune) + (0.15f * MathF.Sin(2f * p)));
        });
    }

    private static void Bass(float[] into, float start, float held, float f)
    {
        Voice(into, start, held + ReleaseSeconds, t =>
        {
            var env = Attack(t, 0.02f) * MathF.Exp(-t / BassDecay) * Release(t, held, ReleaseSeconds);
            var p = MathF.Tau * f * t;

            // the octave above carries the bass on small speakers
            return BassLevel * env * (MathF.Sin(p) + (0.35f * MathF.Sin(2f * p)));
        });
    }

    /// <summary>Adds <paramref name="seconds"/> of <paramref name="wave"/> (seconds since the note began) at <paramref name="start"/>, wrapping round the clip.</summary>
    private static void Voice(float[] into, float start, float seconds, Func<float, float> wave)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var k = 0; k < count; k++)
        {
            into[(first + k) % into.Length] += wave((float)k / SampleRate);
        }
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    // full until the note is let go, then a smooth fall to silence
    private static float Release(float t, float held, float seconds)
    {
        if (t <= held)
        {
            return 1f;
        }

        var x = Math.Clamp((t - held) / seconds, 0f, 1f);
        return 0.5f + (0.5f * MathF.Cos(x * MathF.PI));
    }

    // the echo of a loop hears the loop's own end: run it twice round, the second time over a warm buffer
    private static float[] Echo(float[] dry, int delay)
    {
        var wet = new float[dry.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < dry.Length; i++)
            {
                var back = i - delay;
                if (back < 0)
                {
                    back += dry.Length;
                }

                wet[i] = dry[i] + (EchoFeedback * wet[back]);
            }
        }

        return wet;
    }

    private static void Normalise(float[] samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = Peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
