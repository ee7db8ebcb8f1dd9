/*
 * Collects the time and allocated bytes of measured frames by phase and prints them as a table,
 * one row per phase. Print sorts copies, so the recorded order stays as it was and more samples
 * may be added afterwards.
 */
namespace Tuft.Bench;

/// <summary>Microseconds and managed bytes of each measured frame, kept by phase.</summary>
internal sealed class WoodFrameSamples
{
    private readonly Dictionary<WoodFramePhase, (List<double> Us, List<long> Bytes)> byPhase = [];

    public void Add(WoodFramePhase phase, double us, long bytes)
    {
        if (!byPhase.TryGetValue(phase, out var lists))
        {
            lists = ([], []);
            byPhase[phase] = lists;
        }

        // The tuple is a copy, but it holds references to the stored lists, so this adds to the
        // record itself.
        lists.Us.Add(us);
        lists.Bytes.Add(bytes);
    }

    public void Print(TextWriter to)
    {
        to.WriteLine("phase        frames  us(median)  us(p95)  bytes(median)  bytes(p95)  bytes(mean)  bytes(max)");
        foreach (var phase in Enum.GetValues<WoodFramePhase>())
        {
            // Skipping empty phases also keeps Median, P95 and the last-element lookup from
            // indexing an empty array.
            if (!byPhase.TryGetValue(phase, out var lists) || lists.Us.Count == 0)
            {
                to.WriteLine($"{phase,-11}  {0,6}  (no frames)");
                continue;
            }

            var us = lists.Us.Order().ToArray();
            var bytes = lists.Bytes.Order().ToArray();
            to.WriteLine(
                $"{phase,-11}  {us.Length,6}  {Median(us),10:F1}  {P95(us),7:F1}  {Median(bytes),13}  {P95(bytes),10}  {bytes.Average(),11:F0}  {bytes[^1],10}");
        }
    }

    /// <summary>
    /// Needs sorted input. An even count takes the upper of the two middle values: four samples
    /// give the third.
    /// </summary>
    private static T Median<T>(T[] sorted) => sorted[sorted.Length / 2];

    /// <summary>
    /// Integer arithmetic picks the index: 600 samples give 570, and 20 give 19, the largest.
    /// </summary>
    private static T P95<T>(T[] sorted) => sorted[Math.Min(sorted.Length - 1, sorted.Length * 95 / 100)];
}
