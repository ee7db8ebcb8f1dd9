/*
 * Holds a run's summary against the limits for its profile name and words each miss, so an empty
 * list means nothing was missed. The active and casual profiles share the first-merge and
 * first-tile limits, then the switch adds the profile's own; a name it doesn't list gets no goals.
 * The ad player's lead in tiles is checked only when the caller passes in the active player's
 * summary.
 */
using System.Globalization;

namespace Tuft.Bench;

/// <summary>What each kind of player should find over a run, checked on its summary.</summary>
internal static class PacingGoals
{
    /// <summary>The goals <paramref name="run"/> misses, in words; <paramref name="active"/> is the active player's run, when there was one, for the ad player's lead.</summary>
    public static List<string> Missed(PacingSummary run, PacingSummary? active)
    {
        var missed = new List<string>();
        // The value is rounded for the text only, after the comparison: a gap of 5.04 min misses a
        // 5 min limit and is worded as (5).
        void Check(bool holds, string goal, double value)
        {
            if (!holds)
            {
                missed.Add(goal + " (" + value.ToString("0.#", CultureInfo.InvariantCulture) + ")");
            }
        }

        var first = run.Profile is "active" or "casual";
        if (first)
        {
            // A null time compares as false, so a run with no merge misses this goal and shows
            // NaN; the tile goal works alike.
            Check(run.FirstMergeSeconds <= 30, "first merge within 30 s", run.FirstMergeSeconds ?? double.NaN);
            Check(run.FirstTileSeconds <= 180, "first tile within 3 min", run.FirstTileSeconds ?? double.NaN);
        }

        switch (run.Profile)
        {
            case "active":
                Check(run.LongestNoPurchaseMin <= 5, "a purchase every 5 min", run.LongestNoPurchaseMin);
                Check(run.LongestNoWoodSpendMin <= 15, "wood spent every 15 min", run.LongestNoWoodSpendMin);
                Check(run.LongestWoodUnspendableMin <= 15, "wood spendable within 15 min", run.LongestWoodUnspendableMin);
                Check(run.LongestCoinsUnspendableMin <= 15, "coins spendable within 15 min", run.LongestCoinsUnspendableMin);
                Check(run.NextWoodBuyMin <= 30, "next wood purchase within 30 min of income", run.NextWoodBuyMin ?? double.NaN);
                Check(run.LandLeft is null or > 0, "land left", run.LandLeft ?? 0);
                Check(run.LevelsAhead >= 10, "ten levels ahead", run.LevelsAhead);
                break;
            case "casual":
                Check(run.LongestNoWoodSpendMin <= 30, "wood spent every 30 min", run.LongestNoWoodSpendMin);
                break;
            case "ads":
                Check(run.LandLeft is null or > 0, "land left", run.LandLeft ?? 0);
                if (active != null)
                {
                    // With 10 tiles for the active player, 11 to 30 pass; with 0, no count does.
                    Check(run.Tiles > active.Tiles && run.Tiles <= 3 * active.Tiles, "ahead of active in tiles by at most 3x", run.Tiles);
                }

                break;
            case "returner":
                Check(run.ReturnsWithoutWoodBuy == 0, "every return's offline wood buys a wood purchase", run.ReturnsWithoutWoodBuy);
                break;
        }

        return missed;
    }
}
