/*
 * Runs the real game for a second on the fixture's X display and reads both its terminal output
 * and its log. The terminal must carry none of the sound library's lines, while the log must hold
 * the game's own report.
 */
using System.Text.RegularExpressions;

namespace Tuft.Desktop.Tests.Window;

/// <summary>What the game says about its sound device: one line of its own, none of the sound library's.</summary>
[Collection("game runs")]
public sealed class AudioDeviceWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-audio-").FullName;

    public AudioDeviceWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void TheSoundDeviceIsReportedOnceAndAlsasOwnLinesStayOffTheTerminal()
    {
        Skip.If(display.Display == null, display.SkipReason);

        var run = TuftProcess.Run(display.Display, TimeSpan.FromSeconds(60), "--data-dir", dataDir, "--exit-after", "1");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var terminal = run.Output + run.Error;
        Assert.DoesNotContain("ALSA lib", terminal, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", terminal, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        // Either wording passes, so the test holds on a machine with or without a sound device; a
        // missing, repeated or contradictory report fails.
        Assert.Single(Regex.Matches(log, "audio: (sound device ready|no sound device; the game runs silent)"));
    }
}
