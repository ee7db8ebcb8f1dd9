/*
 * Compares the built game's frame cost with a bare scene's by running both as child processes. Run
 * checks the options and the display, then asks Measure for one table row per window size and
 * farm. Within a round Measure runs the farm first, since the triangle count it reports is an
 * argument of the bare run, and keeps the fastest run of each kind over the rounds. Start launches
 * one process, waits for it and turns its printed output into a DrawFrameResult. The runs share
 * one temporary data folder, which Run deletes at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tuft.Bench;

/// <summary>
/// "drawframe [rounds]": the whole frame in the real window, measured once the world shows (the splash gone). For each window size, the farm as a new
/// game starts and a farm with every tile built and 20, 146 (the most a save holds), 200 and 1,000 animals, each beside a bare
/// raylib scene drawing as many triangles, run after run so the machine's load falls on both alike.
/// Each figure is the best of the rounds (a shared machine only ever adds time). With
/// "--against FOLDER" another build's tuft.dll runs each farm too, in the same rounds, so a change
/// is measured against what it changed under the same load. Needs a display: run it under
/// xvfb-run -s '-screen 0 1080x1920x24 -noreset'.
/// </summary>
internal static class DrawFrame
{
    /// <summary>
    /// Passed as --exit-after, so a run ends by itself. Two sizes, five farms, two rounds and two
    /// runs of 6 s make about four minutes, or six with --against.
    /// </summary>
    private const double Seconds = 6;
    private const double FrameBudget = 1000.0 / 60.0;
    private static readonly string[] Sizes = ["540x960", "1080x1920"];
    /// <summary>
    /// Null stands for the new game, started with --new-game; a number goes to --bench-farm.
    /// </summary>
    private static readonly int?[] Farms = [null, 20, 146, 200, 1000];

    /// <summary>
    /// Returns 0 once the table is complete and 1 on a missing build, a missing display or the
    /// first failed run; rows printed before a failure stay on the console.
    /// </summary>
    public static int Run(string[] args)
    {
        if (!AgainstOption.TryParse(args, "drawframe", 2, out var against, out var rounds))
        {
            return 1;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("drawframe needs a display: xvfb-run -s '-screen 0 1080x1920x24 -noreset' dotnet run -c Release --project bench/Tuft.Bench -- drawframe");
            return 1;
        }

        var game = Path.Combine(AppContext.BaseDirectory, "tuft.dll");
        // Passed to every run as --data-dir, the other build's included. The finally below removes
        // it on the early return too.
        var data = Directory.CreateTempSubdirectory("tuft-drawframe-").FullName;
        try
        {
            Console.WriteLine($"draw frame: best of {rounds} rounds, {Seconds} s each, load {Load()}");
            Console.WriteLine("CPU ms a frame: the main thread's, and all threads' (the rasteriser's workers) — less at the mercy of the machine's load than the clock");
            Console.WriteLine("window     scene        calls  triangles  frame ms  (step  draw  present)  bare ms  ratio  60fps farm/bare  main CPU farm/bare  all CPU farm/bare  first frame ms farm/bare"
                + (against != null ? "  | against: frame ms  ratio  main CPU  first frame ms" : ""));
            foreach (var size in Sizes)
            {
                foreach (var animals in Farms)
                {
                    if (!Measure(game, against, data, size, animals, rounds, out var farm, out var bare, out var old, out var error))
                    {
                        Console.Error.WriteLine(error);
                        return 1;
                    }

                    var scene = animals is { } n ? "full, " + n : "new game";
                    Console.WriteLine(
                        $"{size,-10} {scene,-11} {farm.Calls,6} {farm.Triangles,10} {farm.Frame,9:F2}  ({farm.Step,5:F2} {farm.Draw,5:F2} {farm.Present,7:F2})  {bare.Frame,7:F2}  {farm.Frame / bare.Frame,5:F2}  {Fps(farm),8}/{Fps(bare),-8}  {farm.Cpu,8:F2}/{bare.Cpu,-8:F2}  {farm.AllCpu,8:F1}/{bare.AllCpu,-8:F1}  {farm.FirstFrame,6}/{bare.FirstFrame,-6} ({(double)farm.FirstFrame / bare.FirstFrame:F2}x)"
                        + (old != null ? $"  | {old.Frame,8:F2}  {old.Frame / bare.Frame,5:F2}  {old.Cpu,8:F2}  {old.FirstFrame,6} ({(double)old.FirstFrame / bare.FirstFrame:F2}x)" : ""));
                }
            }

            Console.WriteLine($"load at the end {Load()}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Within the 16.67 ms budget the answer is "60", however fast the frame; beyond it the rate is
    /// cut to a whole number, so 25 ms gives 40 and 16.7 ms gives 59.
    /// </summary>
    private static string Fps(DrawFrameResult r) => r.Frame <= FrameBudget ? "60" : ((int)(1000 / r.Frame)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// On false only the error is meant for use: farm and bare may still be null from the first
    /// line.
    /// </summary>
    private static bool Measure(string game, string? against, string data, string size, int? animals, int rounds, out DrawFrameResult farm, out DrawFrameResult bare, out DrawFrameResult? old, out string error)
    {
        farm = bare = null!;
        old = null;
        for (var round = 0; round < rounds; round++)
        {
            var scene = animals is { } n ? new[] { "--bench-farm", n.ToString(CultureInfo.InvariantCulture) } : ["--bench-meshes", "0", "--new-game"];
            var f = Start(game, [.. scene, "--data-dir", data, "--window", size, "--exit-after", Seconds.ToString(CultureInfo.InvariantCulture)], out error);
            if (f == null)
            {
                return false;
            }

            if (against != null)
            {
                var o = Start(against, [.. scene, "--data-dir", data, "--window", size, "--exit-after", Seconds.ToString(CultureInfo.InvariantCulture)], out error);
                if (o == null)
                {
                    return false;
                }

                // The whole result of the fastest run is kept, so the CPU and first-frame figures
                // in a row belong to the same run as its frame time and are not minima of their
                // own.
                old = old == null || o.Frame < old.Frame ? o : old;
            }

            // The new game and the 20-animal farm both give 20 meshes, 146 animals give 146; the
            // triangles come from the farm run of this same round.
            var meshes = Math.Max(20, animals ?? 0);
            var b = Start(game, ["--bench-bare", meshes + ":" + f.Triangles, "--data-dir", data, "--window", size, "--exit-after", Seconds.ToString(CultureInfo.InvariantCulture)], out error);
            if (b == null)
            {
                return false;
            }

            farm = farm == null || f.Frame < farm.Frame ? f : farm;
            bare = bare == null || b.Frame < bare.Frame ? b : bare;
        }

        error = "";
        return true;
    }

    /// <summary>
    /// Null when the exit code is not zero or the output does not parse; error then holds the
    /// command line and the captured output, and is empty on success.
    /// </summary>
    private static DrawFrameResult? Start(string game, string[] args, out string error)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        // Error output is read and dropped, because a child blocks once a redirected pipe that
        // nobody reads is full.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Without a timeout this also waits for the output handlers to finish, so the text parsed
        // below is complete.
        process.WaitForExit();
        lock (output)
        {
            var result = process.ExitCode == 0 ? DrawFrameResult.Parse(output.ToString()) : null;
            error = result == null ? "tuft " + string.Join(' ', args) + " failed (exit code " + process.ExitCode + "):\n" + output : "";
            return result;
        }
    }

    /// <summary>
    /// The first three fields are the load averages over 1, 5 and 15 minutes.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
