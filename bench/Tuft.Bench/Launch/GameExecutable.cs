using System.Diagnostics;

namespace Tuft.Bench.Launch;

/// <summary>The built game (src/Tuft.Desktop's output), started the way a player starts it.</summary>
internal static class GameExecutable
{
    /// <summary>$TUFT_GAME, else the apphost of the build, Release before Debug; null when the game was not built.</summary>
    public static string? Find()
    {
        // a copy of the build, so a long run is not disturbed by the next build
        if (Environment.GetEnvironmentVariable("TUFT_GAME") is { Length: > 0 } given)
        {
            return File.Exists(given) ? Path.GetFullPath(given) : null;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Tuft.slnx")))
            {
                continue;
            }

            foreach (var config in new[] { "Release", "Debug" })
            {
                var exe = Path.Combine(dir.FullName, "src", "Tuft.Desktop", "bin", config, "net10.0", "tuft");
                if (File.Exists(exe))
                {
                    return exe;
                }
            }

            return null;
        }

        return null;
    }

    public static Process Start(string exe, string display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }
}
