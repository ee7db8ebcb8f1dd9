/*
 * Starts the game as a child process with a chosen display, collects both output streams while it
 * runs, and returns them with the exit code, or kills it and throws when time runs out.
 */
using System.Diagnostics;
using System.Text;

namespace Tuft.Desktop.Tests.Window;

/// <summary>Runs the built game (tuft.dll beside the tests) to its end and keeps what it printed.</summary>
internal sealed record TuftProcess(int ExitCode, string Output, string Error)
{
    public static TuftProcess Run(string? display, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tuft.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Removing the variable matters because the child would otherwise inherit the display of
        // whoever runs the tests.
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        // The handlers run on other threads, hence the locks here and where the text is read.
        process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { lock (error) { error.AppendLine(e.Data); } };
        // Both streams are drained during the wait; a full pipe would block the game and look like
        // a timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException("tuft did not exit within " + timeout + "; it printed:\n" + output + error);
        }

        // The wait with a timeout can return before the last output has arrived; this one also
        // waits for both streams to end.
        process.WaitForExit();
        lock (output)
        {
            lock (error)
            {
                return new TuftProcess(process.ExitCode, output.ToString(), error.ToString());
            }
        }
    }
}
