using System.Globalization;

namespace Tuft.Bench;

/// <summary>"[rounds] [--against FOLDER]", as the window benches take them: another build's tuft.dll to run beside this one.</summary>
internal static class AgainstOption
{
    /// <summary>False (and says why) when the folder holds no build.</summary>
    public static bool TryParse(string[] args, string bench, int defaultRounds, out string? against, out int rounds)
    {
        var at = Array.IndexOf(args, "--against");
        against = at >= 0 && at + 1 < args.Length ? Path.Combine(Path.GetFullPath(args[at + 1]), "tuft.dll") : null;
        var counts = at >= 0 ? args[..at].Concat(args[(at + 2)..]).ToArray() : args;
        rounds = counts.Length > 0 ? int.Parse(counts[0], CultureInfo.InvariantCulture) : defaultRounds;
        if (against != null && !File.Exists(against))
        {
            Console.Error.WriteLine(bench + ": no build to measure against at " + against);
            return false;
        }

        return true;
    }
}
