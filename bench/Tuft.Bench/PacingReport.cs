namespace Tuft.Bench;

/// <summary>The pacing run's timeline: when things were bought and wood spent, and how long each balance could buy nothing.</summary>
internal sealed class PacingReport
{
    private readonly List<double> purchases = [];
    private readonly List<double> woodSpends = [];
    private readonly Unspendable wood = new();
    private readonly Unspendable coins = new();

    public void Purchase(double seconds, bool coins)
    {
        purchases.Add(seconds);
        if (!coins)
        {
            WoodSpent(seconds);
        }
    }

    public void WoodSpent(double seconds)
    {
        if (woodSpends.Count == 0 || woodSpends[^1] < seconds)
        {
            woodSpends.Add(seconds);
        }
    }

    /// <summary>
    /// The balances against the cheapest thing each buys (null: nothing to buy): wood against the
    /// tile on offer, coins against the cheapest shop row.
    /// </summary>
    public void Sample(double seconds, double woodBalance, double? cheapestWood, double coinBalance, double? cheapestRow)
    {
        wood.Sample(seconds, cheapestWood is not { } w || woodBalance < w);
        coins.Sample(seconds, cheapestRow is not { } c || coinBalance < c);
    }

    public double LongestWithoutPurchase(double end) => Longest(purchases, end);

    public double LongestWoodUnspent(double end) => Longest(woodSpends, end);

    public double LongestWoodUnspendable(double end) => wood.Longest(end);

    public double LongestCoinsUnspendable(double end) => coins.Longest(end);

    /// <summary>The longest gap in minutes: from the start, between events, or from the last event to the end.</summary>
    private static double Longest(List<double> times, double end)
    {
        var from = 0d;
        var best = 0d;
        foreach (var t in times.Append(end))
        {
            best = Math.Max(best, (t - from) / 60);
            from = t;
        }

        return best;
    }

    /// <summary>The longest run of samples in which a balance could buy nothing.</summary>
    private sealed class Unspendable
    {
        private double? since;
        private double longest;

        public void Sample(double seconds, bool stuck)
        {
            if (stuck)
            {
                since ??= seconds;
                longest = Math.Max(longest, seconds - since.Value);
            }
            else
            {
                since = null;
            }
        }

        public double Longest(double end) => Math.Max(longest, since is { } s ? end - s : 0) / 60;
    }
}
