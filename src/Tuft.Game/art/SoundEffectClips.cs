using Tuft.Engine.Audio;

using Tuft.Game.Core;

namespace Tuft.Game.Art;

/// <summary>
/// The game's short sounds, synthesised like the tune: soft sine partials with quick envelopes, a
/// little seeded noise for the wooden and mechanical ones. Each is normalised to its own peak; the
/// player sets how loud they sit under the music.
/// </summary>
public static class SoundEffectClips
{
    public const int SampleRate = 22050;
    private const int NoiseSeed = 7;

    public static string ClipName(SoundEffect effect) => "sfx_" + effect.ToString().ToLowerInvariant();

    public static AudioClip Build(SoundEffect effect)
    {
        var samples = effect switch
        {
            SoundEffect.BoxPop => Pop(),
            SoundEffect.Merge => Merge(),
            SoundEffect.NewAnimal => NewAnimal(),
            SoundEffect.Coin => Coin(),
            SoundEffect.WoodChunk => WoodChunk(),
            SoundEffect.LandPiece => LandPiece(),
            SoundEffect.LandBuilt => LandBuilt(),
            SoundEffect.Button => Button(),
            SoundEffect.Shredder => Shredder(),
            _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, null),
        };

        Normalise(samples, 0.9f);
        return new AudioClip(ClipName(effect), SampleRate, 1, samples);
    }

    // a cork leaving a bottle: a fast upward sweep and a tick of noise
    private static float[] Pop()
    {
        var s = Buffer(0.16f);
        Sweep(s, 0f, 0.12f, 320f, 980f, 1f, 0.035f);
        Noise(s, 0f, 0.02f, 0.35f, 0.006f, 0.5f);
        return s;
    }

    // two bell notes a fifth apart
    private static float[] Merge()
    {
        var s = Buffer(0.55f);
        Bell(s, 0f, 659.3f, 0.8f, 0.22f);
        Bell(s, 0.09f, 987.8f, 0.9f, 0.28f);
        return s;
    }

    // a rising major arpeggio that rings out
    private static float[] NewAnimal()
    {
        var s = Buffer(1.1f);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            Bell(s, i * 0.1f, notes[i], i == notes.Length - 1 ? 1f : 0.7f, i == notes.Length - 1 ? 0.45f : 0.18f);
        }

        return s;
    }

    // a small high ding; it comes often, so it is short and soft
    private static float[] Coin()
    {
        var s = Buffer(0.18f);
        Bell(s, 0f, 1568f, 0.6f, 0.05f);
        Bell(s, 0.035f, 2093f, 0.7f, 0.06f);
        return s;
    }

    // a hollow knock: a low tone with a bit of dull noise
    private static float[] WoodChunk()
    {
        var s = Buffer(0.14f);
        Sweep(s, 0f, 0.12f, 260f, 180f, 1f, 0.03f);
        Noise(s, 0f, 0.05f, 0.4f, 0.012f, 0.15f);
        return s;
    }

    // a block set down: a soft thud
    private static float[] LandPiece()
    {
        var s = Buffer(0.16f);
        Sweep(s, 0f, 0.14f, 150f, 95f, 1f, 0.045f);
        Noise(s, 0f, 0.03f, 0.25f, 0.01f, 0.1f);
        return s;
    }

    // the tile is done: a bright chord swelling upward
    private static float[] LandBuilt()
    {
        var s = Buffer(1f);
        Bell(s, 0f, 392f, 0.6f, 0.35f);
        Bell(s, 0.06f, 493.9f, 0.6f, 0.35f);
        Bell(s, 0.12f, 587.3f, 0.7f, 0.4f);
        Bell(s, 0.2f, 784f, 0.8f, 0.45f);
        return s;
    }

    // a short soft click
    private static float[] Button()
    {
        var s = Buffer(0.06f);
        Sweep(s, 0f, 0.05f, 1400f, 900f, 1f, 0.012f);
        return s;
    }

    // blades chewing wood: a low buzz that wobbles, under grinding noise
    private static float[] Shredder()
    {
        var s = Buffer(0.7f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.35f) * Fade(i, s.Length);
            var f = 85f + (12f * MathF.Sin(2f * MathF.PI * 9f * t));
            phase += f / SampleRate;
            // a soft saw: the first few partials only
            var saw = 0f;
            for (var k = 1; k <= 5; k++)
            {
                saw += MathF.Sin((float)(2.0 * Math.PI * k * phase)) / k;
            }

            s[i] += 0.5f * env * saw;
        }

        Noise(s, 0f, 0.7f, 0.35f, 0.3f, 0.35f);
        return s;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A sine gliding from one pitch to another, with a short attack and an exponential fall.</summary>
    private static void Sweep(float[] into, float start, float length, float from, float to, float level, float decay)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), into.Length - first);
        var phase = 0.0;
        for (var k = 0; k < count; k++)
        {
            var t = (float)k / SampleRate;
            var f = from + ((to - from) * (k / (float)count));
            phase += f / SampleRate;
            var env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / decay) * Fade(k, count);
            into[first + k] += level * env * MathF.Sin((float)(2.0 * Math.PI * phase));
        }
    }

    /// <summary>A struck note: the fundamental with two soft overtones, falling away.</summary>
    private static void Bell(float[] into, float start, float f, float level, float decay)
    {
        var first = (int)(start * SampleRate);
        var count = into.Length - first;
        for (var k = 0; k < count; k++)
        {
            var t = (float)k / SampleRate;
            var env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay) * Fade(k, count);
            var w = 2f * MathF.PI * f * t;
            into[first + k] += level * env * (MathF.Sin(w) + (0.25f * MathF.Sin(2f * w)) + (0.08f * MathF.Sin(3f * w)));
        }
    }

    /// <summary>Seeded noise through a one-pole low-pass (<paramref name="brightness"/> 0 … 1).</summary>
    private static void Noise(float[] into, float start, float length, float level, float decay, float brightness)
    {
        var random = new Random(NoiseSeed);
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), into.Length - first);
        var low = 0f;
        for (var k = 0; k < count; k++)
        {
            var t = (float)k / SampleRate;
            low += brightness * (((float)random.NextDouble() * 2f) - 1f - low);
            into[first + k] += level * MathF.Exp(-t / decay) * Fade(k, count) * low;
        }
    }

    // the last few milliseconds fall to silence, so nothing ends on a click
    private static float Fade(int k, int count)
    {
        var tail = Math.Min(count, SampleRate / 200);
        var left = count - k;
        return left >= tail ? 1f : (float)left / tail;
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var v in samples)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
