/*
 * Measures how reliably the game starts by launching its executable over and over and judging each
 * run from outside. Run finds the executable, makes one temporary data folder and loops; each
 * round gets its own X server, disposed when the round ends. RunOnce returns the exit code,
 * whether the ready line was printed, and the console text, which Run uses to count the round and,
 * for a bad one, to print its end through Tail.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tuft.Bench.Launch;

/// <summary>
/// "launch [rounds]": starts the real executable again and again, each time under a fresh Xvfb that
/// resets when its last client leaves (the harshest case for the window open), and counts the runs
/// that did not end with exit code 0 and a first frame.
/// </summary>
internal static class Launches
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        var exe = GameExecutable.Find();
        if (exe == null)
        {
            Console.Error.WriteLine("launch: build the game first (dotnet build -c Release src/Tuft.Desktop)");
            return 2;
        }

        // Shared by all rounds, so a later launch starts on whatever an earlier one left there.
        var data = Directory.CreateTempSubdirectory("tuft-launch-").FullName;
        var crashes = 0;
        var failures = 0;
        var clock = Stopwatch.StartNew();
        Console.WriteLine("launch: " + rounds + " runs of " + exe + ", a fresh Xvfb each (server reset on)");
        for (var round = 1; round <= rounds; round++)
        {
            using var xvfb = BenchXvfb.Start(noReset: false);
            if (xvfb == null)
            {
                Console.Error.WriteLine("launch: Xvfb did not start");
                return 2;
            }

            var (code, ready, output) = RunOnce(exe, xvfb.Display, data);
            if (code == 0 && ready)
            {
                continue;
            }

            // a signal shows as 128 + its number
            if (code > 128)
            {
                // For example 139 is 128 + 11, a segmentation fault; the -1 that RunOnce gives for
                // a timeout goes to the other branch.
                crashes++;
            }
            else
            {
                failures++;
            }

            Console.WriteLine("round " + round + ": exit " + code + (ready ? "" : ", no first frame") + "; last lines:\n" + Tail(output, 6));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"launch: {rounds} runs in {clock.Elapsed.TotalSeconds:F0} s: {rounds - crashes - failures} clean, {crashes} crashed (signal), {failures} failed otherwise"));
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // a temp folder left behind is harmless
        }

        return crashes + failures == 0 ? 0 : 1;
    }

    private static (int Code, bool Ready, string Output) RunOnce(string exe, string display, string data)
    {
        var output = new StringBuilder();
        using var p = GameExecutable.Start(exe, display, ["--data-dir", data, "--lang", "en", "--exit-after", "0.2"]);
        // Both streams raise their events on background threads, so the shared builder is locked;
        // the closing event has null data and adds just an empty line.
        p.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        p.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, false, output + "\n(timed out)");
        }

        // The timed wait can return before the redirected output is fully read. This overload also
        // waits for the end of both streams; without it the ready line could be missed and a good
        // run counted as failed.
        p.WaitForExit();
        lock (output)
        {
            var text = output.ToString();
            return (p.ExitCode, text.Contains("tuft ready", StringComparison.Ordinal), text);
        }
    }

    /// <summary>
    /// Filters before it counts, so empty lines and ALSA messages use up none of the lines shown.
    /// </summary>
    private static string Tail(string text, int lines) =>
        string.Join('\n', text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(lines));
}
