using System.Diagnostics;
using System.Globalization;

namespace Tuft.Desktop.Tests.Window;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, otherwise an Xvfb started
/// here (and stopped when the tests end). Null <see cref="Display"/> with a reason when neither exists.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public XvfbDisplay()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            Display = own;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            SkipReason = "Xvfb is not installed and DISPLAY is unset: the window tests need a display (apt-get install xvfb xauth libgl1-mesa-dri)";
            return;
        }

        // another test run may grab the same free number at the same moment: our server then exits at
        // once while the other's socket is there, so a server counts only once it is still running
        var number = 0;
        for (var attempt = 0; attempt < 5 && server == null; attempt++)
        {
            number = FreeDisplayNumber();
            server = Start(xvfb, number);
        }

        if (server == null)
        {
            SkipReason = "Xvfb did not start (tried five display numbers)";
            return;
        }

        Display = ":" + number;
    }

    public string? Display { get; }

    private static Process? Start(string xvfb, int number)
    {
        // without -noreset the server resets whenever its last client leaves, and a window opened
        // during that reset finds no server
        var process = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x1024x24 -nolisten tcp -noreset")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        process!.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(socket) && !process.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(50);
        }

        Thread.Sleep(200);
        if (File.Exists(socket) && !process.HasExited)
        {
            return process;
        }

        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
        return null;
    }

    public string? SkipReason { get; }

    /// <summary>A display number nothing listens on, for the test that expects no window.</summary>
    public static int FreeDisplayNumber()
    {
        for (var n = 91; n < 200; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
            {
                return n;
            }
        }

        throw new InvalidOperationException("no free X display number");
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // a terminated Xvfb removes its socket and lock file; a killed one leaves them behind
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

        server?.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
