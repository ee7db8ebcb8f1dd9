/*
 * Checks the generated music as raw samples: its format, loudness, gaps and the join where the
 * loop restarts. Both tests read one lazily built clip and leave its samples unchanged.
 */
using Tuft.Game.Art;

namespace Tuft.Game.Tests.Device;

public class MusicTests
{
    private static readonly Lazy<Engine.Audio.AudioClip> Clip = new(MusicTune.Build);

    [Fact]
    public void TheTuneIsAShortMonoLoopThatIsHeardAndNeverClips()
    {
        var clip = Clip.Value;
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, 8f, 20f);

        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        // Max passes over NaN when other numbers are present, so the peak check alone could miss
        // one.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));

        // no silent stretch longer than half a second anywhere in the loop
        var quiet = 0;
        var longestQuiet = 0;
        foreach (var s in clip.Samples)
        {
            quiet = MathF.Abs(s) < 0.005f ? quiet + 1 : 0;
            longestQuiet = Math.Max(longestQuiet, quiet);
        }

        // With one channel, half a second at 22050 Hz is 11025 samples.
        Assert.True(longestQuiet < clip.SampleRate / 2, "silent for " + longestQuiet + " samples");
    }

    [Fact]
    public void TheLoopJoinsWithoutAClick()
    {
        var s = Clip.Value.Samples;
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        // The seam is judged against the tune's own steps: with 220,500 samples there are 220,499
        // steps, and the one at sorted index 218,294 is the limit.
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"seam step {seam} against the 99th percentile {typical}");
    }
}
