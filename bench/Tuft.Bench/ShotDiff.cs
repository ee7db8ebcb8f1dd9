using System.Globalization;
using Tuft.Desktop.Tests.Window;

namespace Tuft.Bench;

/// <summary>
/// "shotdiff BEFORE.png AFTER.png [levels]": how much two screenshots of the same scene differ, for a
/// change meant to draw the same picture more cheaply. Counts the pixels whose colour moved by more
/// than the given levels (24 unless told) in any channel, their share of the picture, and the box they
/// lie in, and the squares where most of them are, so a difference that is only the moving things
/// (the guide's hand) shows as such.
/// Exits 1 when more than 2 % of the pixels differ.
/// </summary>
internal static class ShotDiff
{
    private const double MostDifferent = 0.02;

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("shotdiff BEFORE.png AFTER.png [levels]");
            return 2;
        }

        var levels = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 24;
        var a = PngImage.Load(args[0]);
        var b = PngImage.Load(args[1]);
        if (a.Width != b.Width || a.Height != b.Height)
        {
            Console.Error.WriteLine($"shotdiff: the pictures differ in size ({a.Width}x{a.Height}, {b.Width}x{b.Height})");
            return 2;
        }

        const int Cell = 20;
        var cells = new Dictionary<(int, int), int>();
        var (different, largest) = (0L, 0);
        var (left, top, right, bottom) = (a.Width, a.Height, -1, -1);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                largest = Math.Max(largest, d);
                if (d > levels)
                {
                    different++;
                    cells[(x / Cell, y / Cell)] = cells.GetValueOrDefault((x / Cell, y / Cell)) + 1;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        var share = (double)different / ((long)a.Width * a.Height);
        var box = different > 0 ? $", within x {left}-{right}, y {top}-{bottom}" : "";
        Console.WriteLine($"{a.Width}x{a.Height}: {different} pixels ({share * 100:F2} %) differ by more than {levels} levels{box}; the largest difference {largest}");
        foreach (var ((cx, cy), n) in cells.OrderByDescending(c => c.Value).Take(8))
        {
            Console.WriteLine($"  {n,4} in the {Cell}-pixel square at x {cx * Cell}, y {cy * Cell}");
        }

        return share > MostDifferent ? 1 : 0;
    }
}
