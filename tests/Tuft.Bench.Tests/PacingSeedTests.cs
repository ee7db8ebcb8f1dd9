namespace Tuft.Bench.Tests;

public sealed class PacingSeedTests
{
    private static PacingSummary Play(int seed) => new PacingRun(PacingProfile.Active, minutes: 4, seed, saveDir: null, line: null).Play();

    [Fact]
    public void A_seed_repeats_a_run_purchase_for_purchase()
    {
        var first = Play(7);
        var second = Play(7);

        // the first tile and a few shop boxes fall inside four minutes
        Assert.True(first.Purchases >= 3, $"only {first.Purchases} purchases in four minutes");
        Assert.Equal(first.PurchaseLog, second.PurchaseLog);
        Assert.Equal(first.Line(), second.Line());
    }
}
