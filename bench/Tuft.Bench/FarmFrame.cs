using System.Diagnostics;

namespace Tuft.Bench;

/// <summary>
/// The logic frame of the real farm, no drawing: every tile built (as a restored veteran's save has
/// it), the capacity raised and animals of mixed levels placed on the animal tiles, then whole
/// 60 fps frames stepped. Prints microseconds and managed bytes per frame; with "--where", the
/// bytes by what allocated them.
/// </summary>
internal static class FarmFrame
{
    public const float Frame = 1f / 60f;
    private const int WarmupFrames = 900;
    private const int MeasuredFrames = 1800;

    public static int Run(string[] args)
    {
        var where = args.Contains("--where");
        var sizes = args.Where(a => a != "--where").Select(int.Parse).ToArray();
        if (sizes.Length == 0)
        {
            sizes = [50, 200, 800, 1000];
        }

        // the first farm runs while the JIT is still tiering up the code: a throwaway one first
        using (var warm = FarmFrameFarm.Build(50))
        {
            warm.Step(WarmupFrames * 4);
        }

        Console.WriteLine($"farm frame: {WarmupFrames} warm-up frames, then {MeasuredFrames} measured (60 fps)");
        Console.WriteLine("animals  us/frame(median)  us/frame(p95)  bytes/frame  errors");
        foreach (var n in sizes)
        {
            using var farm = FarmFrameFarm.Build(n);
            farm.Step(WarmupFrames);
            var (median, p95, bytes) = Measure(farm);
            Console.WriteLine($"{n,7}  {median,16:F1}  {p95,13:F1}  {bytes,11:F1}  {farm.Errors,6}");
            if (where)
            {
                FarmFrameAllocations.Print(farm);
            }
        }

        return 0;
    }

    private static (double Median, double P95, double Bytes) Measure(FarmFrameFarm farm)
    {
        var samples = new double[MeasuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            farm.World.Step(Frame);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        Array.Sort(samples);
        return (samples[MeasuredFrames / 2], samples[MeasuredFrames * 95 / 100], bytes);
    }
}
