using System.Diagnostics;
using System.Globalization;

namespace Tuft.Bench.Launch;

/// <summary>An Xvfb of our own on a free display number; stopped on dispose.</summary>
internal sealed class BenchXvfb : IDisposable
{
    private readonly Process server;

    private BenchXvfb(Process server, int number)
    {
        this.server = server;
        Display = ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    public string Display { get; }

    /// <summary>A fresh server; <paramref name="noReset"/> false keeps Xvfb's default of resetting when its last client leaves.</summary>
    public static BenchXvfb? Start(bool noReset, string screen = "1280x1024x24")
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var number = FreeNumber();
            var args = ":" + number.ToString(CultureInfo.InvariantCulture) + " -screen 0 " + screen + " -nolisten tcp" + (noReset ? " -noreset" : "");
            var p = Process.Start(new ProcessStartInfo("Xvfb", args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var socket = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            var clock = Stopwatch.StartNew();
            while (!File.Exists(socket) && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }

            Thread.Sleep(100);
            if (File.Exists(socket) && !p.HasExited)
            {
                return new BenchXvfb(p, number);
            }

            if (!p.HasExited)
            {
                p.Kill();
            }

            p.Dispose();
        }

        return null;
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            // terminated, not killed: Xvfb then removes its socket and lock file
            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit(5000);
            }

            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }

        server.Dispose();
    }

    private static int FreeNumber()
    {
        // far from the test suite's numbers, at a random start so parallel runs rarely collide
        var start = 300 + Random.Shared.Next(400);
        for (var n = start; n < start + 200; n++)
        {
            if (!File.Exists("/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture)) && !File.Exists("/tmp/.X" + n.ToString(CultureInfo.InvariantCulture) + "-lock"))
            {
                return n;
            }
        }

        throw new InvalidOperationException("no free X display number");
    }
}
