/*
 * Turns the game's console output into typed figures: Parse takes the first line the pattern
 * matches, reads its named groups, and returns null if there is none.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tuft.Bench;

/// <summary>What one measuring run of the game printed on its "bench:" line.</summary>
internal sealed partial record DrawFrameResult(double Frame, double Step, double Draw, double Present, int Calls, long Triangles, long FirstFrame, double Cpu, double AllCpu)
{
    public static DrawFrameResult? Parse(string output)
    {
        var m = Line().Match(output);
        if (!m.Success)
        {
            return null;
        }

        // The invariant culture keeps the dot as the decimal point on any machine.
        double D(string name) => double.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
        return new DrawFrameResult(D("frame"), D("step"), D("draw"), D("present"), (int)D("calls"), (long)D("triangles"), (long)D("first"), D("cpu"), D("allcpu"));
    }

    /// <summary>
    /// Names, order and single spaces must all fit; a minus sign or NaN makes the line no match.
    /// </summary>
    [GeneratedRegex(@"bench: frame (?<frame>[\d.]+) step (?<step>[\d.]+) draw (?<draw>[\d.]+) present (?<present>[\d.]+) calls (?<calls>\d+) triangles (?<triangles>\d+) first (?<first>\d+) cpu (?<cpu>[\d.]+) allcpu (?<allcpu>[\d.]+)")]
    private static partial Regex Line();
}
