/*
 * Holds one clip's samples with their format, checked once on construction so that the derived
 * frame count and length need no checks.
 */
namespace Tuft.Engine.Audio;

/// <summary>Sound samples in memory, interleaved per channel, in −1 … 1. The game synthesises its clips.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        // Channels is already 1 or 2 here, so the remainder can't divide by zero; five stereo
        // samples are rejected.
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"clip {name}: sample count must be a multiple of the channel count");
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        // Kept without copying, so later writes to the caller's array change the clip.
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public float[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// The cast avoids integer division: 22050 frames at 44100 give 0.5.
    /// </summary>
    public float LengthSeconds => (float)FrameCount / SampleRate;
}
