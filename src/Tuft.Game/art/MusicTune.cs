/*
 * Synthesises the whole loop into one float buffer when Build is called. Melody notes go into a
 * buffer of their own so that only they pass through Echo, while pads and bass are added straight
 * to the mix; the echoed melody joins last and Normalise sets the final loudness. Melody, Pad and
 * Bass only choose pitch, level, envelope and partials, and Voice does the writing for all three.
 * Voices add to what is already in the buffer, so their order does not matter, but Normalise has
 * to follow the last of them.
 */
using System.Collections.Immutable;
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
    /// <summary>
    /// The three levels only set the balance between voices, because Normalise rescales the
    /// finished mix.
    /// </summary>
    private const float MelodyLevel = 0.3f;
    private const float MelodyDecay = 0.7f;
    private const float PadLevel = 0.05f;
    private const float PadAttack = 0.8f;
    private const float PadRelease = 1.2f;
    /// <summary>
    /// Two equally strong partials this close drift in and out of phase: at 261.6 Hz they differ by
    /// about 1 Hz, a slow swell each second.
    /// </summary>
    private const float PadDetune = 1.004f;
    private const float BassLevel = 0.22f;
    private const float BassDecay = 0.9f;
    private const float EchoFeedback = 0.32f;
    private const float ReleaseSeconds = 0.12f;

    public static AudioClip Build()
    {
        // 32 beats of 0.6 s make 19.2 s, or 423360 samples; this length is the point where voices
        // and echo wrap.
        var length = (int)MathF.Round(MusicScore.LengthSeconds * SampleRate);
        var melody = new float[length];
        foreach (var note in MusicScore.Melody)
        {
            Melody(melody, note);
        }

        // Three quarters of a beat is 0.45 s, about 9922 samples, so repeats fall between the
        // beats.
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
            // The echo buffer already contains the dry melody, so adding the melody buffer as well
            // would double it.
            mix[i] += echo[i];
        }

        Normalise(mix);
        return new AudioClip(ClipName, SampleRate, 1, mix);
    }

    private static readonly ImmutableArray<(float Ratio, float Weight)> MelodyPartials = [(1f, 1f), (2f, 0.22f), (3f, 0.06f)];
    private static readonly ImmutableArray<(float Ratio, float Weight)> PadPartials = [(1f, 1f), (PadDetune, 1f), (2f, 0.15f)];

    // the octave above carries the bass on small speakers
    private static readonly ImmutableArray<(float Ratio, float Weight)> BassPartials = [(1f, 1f), (2f, 0.35f)];

    private static void Melody(float[] into, MusicNote note)
    {
        var held = note.Beats * MusicScore.SecondsPerBeat;
        var shape = new MusicEnvelope(0.01f, MelodyDecay, held, ReleaseSeconds * 4f);
        Voice(into, note.Beat * MusicScore.SecondsPerBeat, MusicScore.Frequency(note.Midi), MelodyLevel, shape, MelodyPartials);
    }

    /// <summary>
    /// Infinite decay holds the pad level until release. Its 1.2 s release overlaps the next bar's
    /// 0.8 s attack, which blends the chords.
    /// </summary>
    private static void Pad(float[] into, float start, float held, float f) =>
        Voice(into, start, f, PadLevel, new MusicEnvelope(PadAttack, float.PositiveInfinity, held, PadRelease), PadPartials);

    private static void Bass(float[] into, float start, float held, float f) =>
        Voice(into, start, f, BassLevel, new MusicEnvelope(0.02f, BassDecay, held, ReleaseSeconds), BassPartials);

    /// <summary>Adds one note at <paramref name="start"/>, wrapping round the clip. Partials turn as phasors, so no sine is taken per sample.</summary>
    private static void Voice(float[] into, float start, float f, float level, MusicEnvelope shape, ImmutableArray<(float Ratio, float Weight)> partials)
    {
        // Start must not be negative, or the wrapped index below would be too. The last melody
        // note starts at 18 s and is held to 19.2 s, so its 0.48 s release lands at the start of
        // the clip.
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)((shape.Held + shape.Release) * SampleRate);
        var env = new float[count];
        // At least one sample, so the ramp never divides by zero.
        var attack = Math.Max(1, (int)(shape.Attack * SampleRate));
        // Decay is the time to fall to about 37%, turned into a factor applied once per sample.
        var fall = float.IsPositiveInfinity(shape.Decay) ? 1.0 : Math.Exp(-1.0 / (shape.Decay * SampleRate));
        var heldSamples = (int)(shape.Held * SampleRate);
        var decay = 1.0;
        for (var k = 0; k < count; k++)
        {
            var e = decay * Math.Min(1.0, (double)k / attack);
            if (k > heldSamples)
            {
                // a smooth fall to silence once the note is let go
                var x = Math.Min(1.0, (double)(k - heldSamples) / (count - heldSamples));
                // Half a cosine takes the gain from 1 through 0.5 midway towards 0, with no corner
                // that could click.
                e *= 0.5 + (0.5 * Math.Cos(x * Math.PI));
            }

            env[k] = (float)(e * level);
            decay *= fall;
        }

        foreach (var (ratio, weight) in partials)
        {
            var step = 2.0 * Math.PI * f * ratio / SampleRate;
            double stepCos = Math.Cos(step), stepSin = Math.Sin(step);
            double c = 1.0, s = 0.0;
            var at = first % into.Length;
            for (var k = 0; k < count; k++)
            {
                into[at] += (float)(s * weight) * env[k];
                // The sine update needs the old cosine, so the new one waits in nc.
                var nc = (c * stepCos) - (s * stepSin);
                s = (s * stepCos) + (c * stepSin);
                c = nc;
                if (++at == into.Length)
                {
                    at = 0;
                }
            }
        }
    }

    // the echo of a loop hears the loop's own end: run it twice round, the second time over a warm buffer
    private static float[] Echo(float[] dry, int delay)
    {
        var wet = new float[dry.Length];
        // On the first pass the opening samples read a tail that is still zero. The second pass
        // finds it filled, so the end of the loop echoes into its beginning.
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

        // Silence has no peak to scale by, and dividing by zero would spoil the buffer.
        if (max <= 0f)
        {
            return;
        }

        // One gain for the whole clip keeps the balance: a peak of 0.8 gives 0.625, and a quiet
        // mix is raised.
        var gain = Peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
