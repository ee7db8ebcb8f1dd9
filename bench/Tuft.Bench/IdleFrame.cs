using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tuft.Bench;

/// <summary>
/// "idleframe [rounds]": what the game costs the machine at its normal 60-fps cap, as a person leaves
/// it: untouched for half a minute (a new game), unfocused, and played (the mouse moving every
/// second), each beside a bare raylib window drawing as many triangles at the same cap, run after run
/// so the machine's load falls on all alike. CPU is the process's, all threads, over 20 s; memory its
/// resident size at the end; the first frame as the game logs it, from the process's start. Input goes through the X server (xdotool), as a person's does. With
/// "--against FOLDER" another build's tuft.dll plays each scene too, right after this one, so a change
/// is measured against what it changed under the same load. Needs a display: xvfb-run -s '-screen 0 1080x1920x24 -noreset'.
/// </summary>
internal static class IdleFrame
{
    private const double Window = 20;
    private static readonly string[] Sizes = ["540x960", "1080x1920"];

    private enum Scene
    {
        Bare,
        Idle,
        Unfocused,
        Playing,
    }

    public static int Run(string[] args)
    {
        if (!AgainstOption.TryParse(args, "idleframe", 1, out var against, out var rounds))
        {
            return 1;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("idleframe needs a display: xvfb-run -s '-screen 0 1080x1920x24 -noreset' dotnet run -c Release --project bench/Tuft.Bench -- idleframe");
            return 1;
        }

        var game = Path.Combine(AppContext.BaseDirectory, "tuft.dll");
        var data = Directory.CreateTempSubdirectory("tuft-idleframe-").FullName;
        try
        {
            Console.WriteLine($"idle frame: {rounds} round(s), CPU seconds of all threads over {Window} s at the 60-fps cap; median of the rounds, and the range of each round's ratio to its own bare window; load {Load()}");
            Console.WriteLine("window     scene        CPU s   bare CPU s  ratio   resident MB  bare MB  ratio   first ms  bare ms  ratio   CPU range  MB range    load" + (against != null ? "  | against: CPU s  ratio  resident MB  ratio  first ms  ratio" : ""));
            foreach (var size in Sizes)
            {
                var cpu = new Dictionary<Scene, List<double>>();
                var rss = new Dictionary<Scene, List<double>>();
                var first = new Dictionary<Scene, List<double>>();
                var old = new Dictionary<Scene, List<double>>();
                var oldRss = new Dictionary<Scene, List<double>>();
                var oldFirst = new Dictionary<Scene, List<double>>();
                long triangles = 0;
                for (var round = 0; round < rounds; round++)
                {
                    // the idle game first: it tells the bare window how many triangles to draw
                    foreach (var scene in new[] { Scene.Idle, Scene.Bare, Scene.Unfocused, Scene.Playing })
                    {
                        var r = Measure(game, data, size, scene, triangles, out var error);
                        if (r == null)
                        {
                            Console.Error.WriteLine(error);
                            return 1;
                        }

                        triangles = scene == Scene.Idle && r.Value.Triangles > 0 ? r.Value.Triangles : triangles;
                        Add(cpu, scene, r.Value.Cpu);
                        Add(rss, scene, r.Value.ResidentMb);
                        Add(first, scene, r.Value.FirstFrameMs);
                        if (against != null && scene != Scene.Bare)
                        {
                            var o = Measure(against, data, size, scene, triangles, out error);
                            if (o == null)
                            {
                                Console.Error.WriteLine(error);
                                return 1;
                            }

                            Add(old, scene, o.Value.Cpu);
                            Add(oldRss, scene, o.Value.ResidentMb);
                            Add(oldFirst, scene, o.Value.FirstFrameMs);
                        }
                    }
                }

                var bareCpu = Median(cpu[Scene.Bare]);
                var bareRss = Median(rss[Scene.Bare]);
                var bareFirst = Median(first[Scene.Bare]);
                foreach (var scene in new[] { Scene.Bare, Scene.Idle, Scene.Unfocused, Scene.Playing })
                {
                    var c = Median(cpu[scene]);
                    var m = Median(rss[scene]);
                    var f = Median(first[scene]);
                    var then = old.TryGetValue(scene, out var o)
                        ? $"  | {Median(o),8:F2}  {Median(o) / bareCpu,5:F2}  {Median(oldRss[scene]),11:F0}  {Median(oldRss[scene]) / bareRss,5:F2}  {Median(oldFirst[scene]),8:F0}  {Median(oldFirst[scene]) / bareFirst,5:F2}"
                        : "";
                    Console.WriteLine($"{size,-10} {Name(scene),-11} {c,6:F2}  {bareCpu,9:F2}  {c / bareCpu,6:F2}  {m,11:F0}  {bareRss,7:F0}  {m / bareRss,5:F2}   {f,8:F0}  {bareFirst,7:F0}  {f / bareFirst,5:F2}   {Range(cpu[scene], cpu[Scene.Bare])}  {Range(rss[scene], rss[Scene.Bare])}   {Load()}{then}");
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

    private static string Name(Scene scene) => scene switch
    {
        Scene.Bare => "bare at 60",
        Scene.Idle => "idle 30 s",
        Scene.Unfocused => "unfocused",
        _ => "playing",
    };

    private static void Add(Dictionary<Scene, List<double>> into, Scene scene, double value)
    {
        if (!into.TryGetValue(scene, out var list))
        {
            into[scene] = list = [];
        }

        list.Add(value);
    }

    // each round's scene against the bare window of the same round
    private static string Range(List<double> scene, List<double> bare)
    {
        var ratios = scene.Zip(bare, (s, b) => s / b).ToList();
        return $"{ratios.Min(),4:F2}-{ratios.Max(),-4:F2}".PadRight(9);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static (double Cpu, double ResidentMb, double FirstFrameMs, long Triangles)? Measure(string game, string data, string size, Scene scene, long triangles, out string error)
    {
        // untouched for 30 s before the window opens; the others settle for 8 s
        var from = scene == Scene.Idle ? 32.0 : 8.0;
        var args = scene == Scene.Bare
            ? new List<string> { "--bench-bare", "20:" + Math.Max(1, triangles), "--bench-capped" }
            : ["--new-game"];
        args.AddRange(["--data-dir", data, "--window", size, "--exit-after", (from + Window + 3).ToString(CultureInfo.InvariantCulture)]);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        var window = WaitForWindow(process);
        var root = scene == Scene.Unfocused && window != null ? RootWindow() : null;
        var moves = 0;
        var focuses = 0;
        TimeSpan cpuFrom = default;
        double cpu = -1;
        double resident = 0;
        while (!process.HasExited && cpu < 0)
        {
            var t = clock.Elapsed.TotalSeconds;
            if (root != null && t >= 2 + focuses && focuses < 5)
            {
                // the player clicks into another window: here the screen's root takes the focus, a few
                // times before the count starts, since a window that is still opening may take it back
                focuses++;
                Xdotool("windowfocus", root);
            }

            if (scene == Scene.Playing && window != null && t >= 2 + moves)
            {
                // the pointer wanders over the farm, once a second
                moves++;
                Xdotool("mousemove", "--window", window, (150 + (moves % 5 * 40)).ToString(CultureInfo.InvariantCulture), (400 + (moves % 3 * 50)).ToString(CultureInfo.InvariantCulture));
            }

            process.Refresh();
            if (cpuFrom == default && t >= from)
            {
                cpuFrom = process.TotalProcessorTime;
            }
            else if (cpuFrom != default && t >= from + Window)
            {
                cpu = (process.TotalProcessorTime - cpuFrom).TotalSeconds;
                resident = process.WorkingSet64 / (1024.0 * 1024.0);
            }

            Thread.Sleep(50);
        }

        process.WaitForExit();
        lock (output)
        {
            var text = output.ToString();
            if (process.ExitCode != 0 || cpu < 0)
            {
                error = "tuft " + string.Join(' ', args) + " failed (exit code " + process.ExitCode + "):\n" + text;
                return null;
            }

            error = "";
            var at = text.LastIndexOf(" triangles,", StringComparison.Ordinal);
            var begin = at < 0 ? -1 : text.LastIndexOf(' ', at - 1) + 1;
            var drawn = at < 0 ? 0 : long.Parse(text.AsSpan(begin, at - begin), CultureInfo.InvariantCulture);

            // the game says "first frame in N ms"; the bare scene's bench line "first N"
            var firstFrame = Regex.Match(text, scene == Scene.Bare ? @"\bfirst (\d+) " : @"first frame in (\d+) ms");
            if (!firstFrame.Success)
            {
                error = "tuft " + string.Join(' ', args) + " logged no first frame:\n" + text;
                return null;
            }

            return (cpu, resident, double.Parse(firstFrame.Groups[1].Value, CultureInfo.InvariantCulture), drawn);
        }
    }

    private static string? WaitForWindow(Process process)
    {
        var clock = Stopwatch.StartNew();
        while (!process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var found = Xdotool("search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Tuft");
            if (found.Length > 0)
            {
                return found.Split('\n')[0].Trim();
            }

            Thread.Sleep(100);
        }

        return null;
    }

    private static string RootWindow()
    {
        var info = new ProcessStartInfo("xwininfo", "-root") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = text.Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal));
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return text.Trim();
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
