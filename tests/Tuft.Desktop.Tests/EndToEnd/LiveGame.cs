using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tuft.Game.Boot;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game running with the test probe on, its printed lines kept as they come, so a test can
/// wait for a line, act on the real window and wait again.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    /// <summary>Upper bound for a whole run; the tests close the window well before.</summary>
    public const double ExitAfterSeconds = 40;

    private readonly Process process;
    private readonly List<string> lines = [];

    // an ad over the farm would take the clicks meant for it
    private static readonly string[] AdFree = ["--channel", "NoAd"];

    private LiveGame(Process process) => this.process = process;

    /// <summary>A game whose guide is done, as every test but the guide's own wants it, without ads.</summary>
    public static LiveGame Start(string display, string dataDir, params string[] extra)
    {
        Window.SeededStore.GuideDone(dataDir);
        return Launch(display, dataDir, AdFree, ExitAfterSeconds, extra);
    }

    /// <summary>A game whose guide is done, on the default channel: its ads play on the simulated channel's panels.</summary>
    public static LiveGame StartWithAds(string display, string dataDir, double exitAfter, params string[] extra)
    {
        Window.SeededStore.GuideDone(dataDir);
        return Launch(display, dataDir, [], exitAfter, extra);
    }

    /// <summary>A game as a new player first sees it: the guide runs.</summary>
    public static LiveGame StartNewPlayer(string display, string dataDir, params string[] extra) => StartNewPlayer(display, dataDir, ExitAfterSeconds, extra);

    /// <summary>A new player's game that quits by itself after <paramref name="exitAfter"/> seconds, for runs longer than most.</summary>
    public static LiveGame StartNewPlayer(string display, string dataDir, double exitAfter, params string[] extra) => Launch(display, dataDir, AdFree, exitAfter, extra);

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Everything printed so far, for failure messages.</summary>
    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines.Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)));
            }
        }
    }

    /// <summary>How many lines were printed so far: a mark to wait for lines printed after it.</summary>
    public int LineCount
    {
        get
        {
            lock (lines)
            {
                return lines.Count;
            }
        }
    }

    /// <summary>The newest line matching <paramref name="pattern"/> (from line <paramref name="since"/> on), waiting for one until <paramref name="timeout"/>.</summary>
    public Match WaitFor(string pattern, TimeSpan timeout, Func<Match, bool>? accept = null, int since = 0)
    {
        var found = TryWaitFor(pattern, timeout, accept, since);
        Assert.True(found != null, "no line like '" + pattern + "' within " + timeout.TotalSeconds + " s; the game printed:\n" + Output);
        return found!;
    }

    public Match? TryWaitFor(string pattern, TimeSpan timeout, Func<Match, bool>? accept = null, int since = 0)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (Latest(regex, accept, since) is { } m)
            {
                return m;
            }

            if (clock.Elapsed >= timeout || process.HasExited)
            {
                return Latest(regex, accept, since);
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Every line so far matching <paramref name="pattern"/>, oldest first.</summary>
    public List<Match> All(string pattern)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        lock (lines)
        {
            return lines.Select(l => regex.Match(l)).Where(m => m.Success).ToList();
        }
    }

    public bool Printed(string pattern)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        lock (lines)
        {
            return lines.Any(regex.IsMatch);
        }
    }

    public void WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Assert.Fail("the game did not exit within " + timeout.TotalSeconds + " s; it printed:\n" + Output);
        }

        // the last lines come after the exit is seen
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private static LiveGame Launch(string display, string dataDir, string[] channel, double exitAfter, string[] extra)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tuft.dll"));
        foreach (var a in (string[])["--data-dir", dataDir, "--lang", "en", .. channel, "--test-probe", "--exit-after", exitAfter.ToString(CultureInfo.InvariantCulture), .. extra])
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        var game = new LiveGame(Process.Start(start)!);
        game.process.OutputDataReceived += (_, e) => game.Add(e.Data);
        game.process.ErrorDataReceived += (_, e) => game.Add(e.Data);
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();

        // the splash takes every click until it goes
        game.WaitFor(Regex.Escape(FirstIn.SplashOverLine), TimeSpan.FromSeconds(20));
        return game;
    }

    private Match? Latest(Regex regex, Func<Match, bool>? accept, int since)
    {
        lock (lines)
        {
            for (var i = lines.Count - 1; i >= since; i--)
            {
                var m = regex.Match(lines[i]);
                if (m.Success && (accept == null || accept(m)))
                {
                    return m;
                }
            }
        }

        return null;
    }

    private void Add(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }
    }
}
