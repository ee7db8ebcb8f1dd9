/*
 * Records when the pacing bot bought or spent something and prints purchases as they happen.
 * Purchase and WoodSpent fill one list per kind during the run, and the Longest queries scan them
 * against the end time they are given. Times are in seconds and must arrive in rising order, since
 * the scan does not sort.
 */
namespace Tuft.Bench;

/// <summary>The pacing bot's timeline: prints events as they come and keeps the gaps between purchases and spends.</summary>
internal sealed class PacingReport(bool quiet)
{
    private readonly List<double> purchases = [];
    private readonly List<double> tiles = [];
    private readonly List<double> coinSpends = [];
    private readonly List<double> woodSpends = [];

    public void Line(double seconds, string text) => Console.WriteLine($"{Pacing.Clock(seconds)}  {text}");

    public void Purchase(double seconds, string text, bool coins)
    {
        purchases.Add(seconds);
        (coins ? coinSpends : tiles).Add(seconds);
        // Quiet mode hides coin purchases only; the others are still printed.
        if (!coins || !quiet)
        {
            Line(seconds, text);
        }
    }

    public void WoodSpent(double seconds)
    {
        // Several spends at the same moment are kept as one.
        if (woodSpends.Count == 0 || woodSpends[^1] < seconds)
        {
            woodSpends.Add(seconds);
        }
    }

    public (double Minutes, double From) LongestWithoutPurchase(double end) => Longest(purchases, end);

    public (double Minutes, double From) LongestWithoutTile(double end) => Longest(tiles, end);

    public (double Minutes, double From) LongestWoodUnspent(double end) => Longest(woodSpends, end);

    public (double Minutes, double From) LongestCoinsUnspent(double end) => Longest(coinSpends, end);

    /// <summary>The longest gap from the start, between events, or from the last event to the end.</summary>
    private static (double Minutes, double From) Longest(List<double> times, double end)
    {
        var from = 0d;
        var best = (Minutes: 0d, From: 0d);
        // The end acts as a last event, so an empty list gives the whole run as one gap. Times 60
        // and 240 with end 300 give gaps of 1, 3 and 1 minutes, and the result is 3 minutes from
        // second 60. Equal gaps keep the earliest.
        foreach (var t in times.Append(end))
        {
            if ((t - from) / 60 > best.Minutes)
            {
                best = ((t - from) / 60, from);
            }

            from = t;
        }

        return best;
    }
}
