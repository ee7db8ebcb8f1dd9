using System.Diagnostics;
using System.Globalization;

namespace Tuft.Bench;

/// <summary>
/// "pacing [MINUTES] [--profile NAME] [--seed N] [--save DIR] [--verbose]": a headless player of the
/// real farm at a person's pace (see <see cref="PacingBot"/>, <see cref="PacingProfile"/>), 480 game
/// minutes by default, seed 1. Without a profile it plays all four. Each run prints its tiles, levels
/// and hourly progress (--verbose: every shop purchase too), whether its goals hold, and ends with
/// one "pacing summary" line. --save DIR plays into DIR/tuft.db, so the game opens the grown farm
/// with --data-dir DIR. Exit code 0 when every goal holds. "pacing guide" plays the guide itself
/// (<see cref="PacingGuide"/>).
/// </summary>
internal static class Pacing
{
    private const int DefaultMinutes = 480;
    private static readonly string[] ValueOptions = ["--save", "--seed", "--profile"];

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "guide")
        {
            return PacingGuide.Run();
        }

        var verbose = args.Contains("--verbose");
        var saveDir = Option(args, "--save");
        var seed = Option(args, "--seed") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : 1;
        var name = Option(args, "--profile");
        var numbers = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || !ValueOptions.Contains(args[i - 1]))).ToArray();
        var minutes = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : DefaultMinutes;
        var profiles = name == null ? PacingProfile.All : PacingProfile.Find(name) is { } one ? [one] : null;
        if (profiles == null)
        {
            Console.Error.WriteLine($"no profile '{name}': {string.Join(", ", PacingProfile.All.Select(p => p.Name))}");
            return 2;
        }

        var met = true;
        var results = new Dictionary<string, PacingSummary>();
        foreach (var profile in profiles)
        {
            var clock = Stopwatch.StartNew();
            var run = new PacingRun(profile, minutes, seed, saveDir, Console.WriteLine, verbose);
            var summary = run.Play();
            results[profile.Name] = summary;
            var missed = PacingGoals.Missed(summary, results.GetValueOrDefault(PacingProfile.Active.Name));
            met &= missed.Count == 0;
            Console.WriteLine($"first merge {Clock(summary.FirstMergeSeconds)}, first tile {Clock(summary.FirstTileSeconds)}; {clock.Elapsed.TotalSeconds:F0} s to play {summary.Minutes} min (seed {seed})");
            Console.WriteLine(missed.Count == 0 ? "goals met" : "goals missed: " + string.Join("; ", missed));
            Console.WriteLine(summary.Line());
        }

        return met ? 0 : 1;
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Drops the fraction of a second: 3725.9 becomes 1:02:05, from 3725 / 3600 = 1, 62 % 60 = 2
    /// and 3725 % 60 = 5.
    /// </summary>
    internal static string Clock(double? seconds) =>
        seconds is { } s ? $"{(int)s / 3600}:{(int)s / 60 % 60:00}:{(int)s % 60:00}" : "never";
}
