using System.Globalization;

namespace Tuft.Bench;

/// <summary>What one pacing run ends with: the figures of its summary line and the first minutes.</summary>
internal sealed record PacingSummary
{
    public required string Profile { get; init; }

    public int Minutes { get; init; }

    public int Purchases { get; init; }

    public int Tiles { get; init; }

    /// <summary>Land places still for sale; null when the land never ends.</summary>
    public int? LandLeft { get; init; }

    public double LongestNoPurchaseMin { get; init; }

    public double LongestNoWoodSpendMin { get; init; }

    public double LongestWoodUnspendableMin { get; init; }

    public double LongestCoinsUnspendableMin { get; init; }

    /// <summary>The highest animal level reached, from 1.</summary>
    public int Level { get; init; }

    public int LevelsAhead { get; init; }

    public int Capacity { get; init; }

    /// <summary>Minutes of the last hour's wood income the next wood purchase costs; null when nothing is left to buy.</summary>
    public double? NextWoodBuyMin { get; init; }

    public int ReturnsWithoutWoodBuy { get; init; }

    public double? FirstMergeSeconds { get; init; }

    public double? FirstTileSeconds { get; init; }

    /// <summary>Every purchase in order, with its game second: what a seed must repeat.</summary>
    public IReadOnlyList<string> PurchaseLog { get; init; } = [];

    public string Line() => string.Create(
        CultureInfo.InvariantCulture,
        $"pacing summary profile={Profile} minutes={Minutes} purchases={Purchases} tiles={Tiles} land_left={(LandLeft is { } left ? left.ToString(CultureInfo.InvariantCulture) : "endless")} " +
        $"longest_no_purchase_min={LongestNoPurchaseMin:F1} longest_no_wood_spend_min={LongestNoWoodSpendMin:F1} longest_wood_unspendable_min={LongestWoodUnspendableMin:F1} " +
        $"longest_coins_unspendable_min={LongestCoinsUnspendableMin:F1} level={Level} levels_ahead={LevelsAhead} capacity={Capacity} " +
        $"next_wood_buy_min={(NextWoodBuyMin is { } next ? next.ToString("F1", CultureInfo.InvariantCulture) : "none")} returns_without_wood_buy={ReturnsWithoutWoodBuy}");
}
