/*
 * Tests a ring of 60 slots that sums income per numbered period and saves itself to a preference
 * store. Add puts an amount into its period and moves the window forward, Sample reads a period
 * back, and Load rebuilds the ring from the keys under its prefix. The window ends at Newest, so
 * periods outside it read as zero. Several tests load a second ring from the same store to show
 * that memory and store agree.
 */
using Tuft.Engine.Store;
using Tuft.Game.Core;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Album;

public class IncomeRingTests
{
    private const string Prefix = "RING_";

    [Fact]
    public void IncomeAddsUpInItsPeriodAndPeriodsWithoutIncomeReadAsZero()
    {
        using var game = new TestGame();
        var ring = new IncomeRing(Prefix, 60);
        ring.Add(1000, new AlphabeticNotation(5), game.Store);
        ring.Add(1000, new AlphabeticNotation(3), game.Store);
        ring.Add(1003, new AlphabeticNotation(4), game.Store);

        Assert.Equal(new AlphabeticNotation(8), ring.Sample(1000));
        // Periods 1001 and 1002 were skipped between two adds and 1004 lies past the newest, yet
        // all three can be asked for and give zero.
        Assert.Equal(AlphabeticNotation.zero, ring.Sample(1001));
        Assert.Equal(AlphabeticNotation.zero, ring.Sample(1002));
        Assert.Equal(new AlphabeticNotation(4), ring.Sample(1003));
        Assert.Equal(AlphabeticNotation.zero, ring.Sample(1004));
        Assert.Equal(1003, ring.Newest);
        Assert.True(game.Store.FlushRequested);

        // what the store holds is the ring again
        var again = new IncomeRing(Prefix, 60);
        again.Load(game.Store);
        Assert.Equal(new AlphabeticNotation(8), again.Sample(1000));
        Assert.Equal(new AlphabeticNotation(4), again.Sample(1003));
        Assert.Equal(1003, again.Newest);
    }

    [Fact]
    public void ASlotIsReusedOnceItsPeriodLeftTheWindowAndALongGapClearsEverySlot()
    {
        using var game = new TestGame();
        var ring = new IncomeRing(Prefix, 60);
        // Fills the whole window, 2000 to 2059, with a different amount in each period, so a value
        // read from the wrong slot would show.
        for (var p = 0; p < 60; p++)
        {
            ring.Add(2000 + p, new AlphabeticNotation(p + 1), game.Store);
        }

        // one period past the window: the oldest slot now holds the newest period, alone
        ring.Add(2060, new AlphabeticNotation(7), game.Store);
        // 2000 and 2060 are 60 apart and share a slot. The old period must read zero and not the
        // 7, and the 7 must not be added to the 1 that was there.
        Assert.Equal(AlphabeticNotation.zero, ring.Sample(2000));
        Assert.Equal(new AlphabeticNotation(7), ring.Sample(2060));
        Assert.Equal(new AlphabeticNotation(2), ring.Sample(2001));
        Assert.Equal(new AlphabeticNotation(60), ring.Sample(2059));

        // back after three windows: nothing of before is left, in memory or in the store
        ring.Add(2300, new AlphabeticNotation(1), game.Store);
        Assert.All(Enumerable.Range(2241, 59), p => Assert.Equal(AlphabeticNotation.zero, ring.Sample(p)));
        var again = new IncomeRing(Prefix, 60);
        again.Load(game.Store);
        // The range 2241 to 2299 is the rest of the window ending at 2300. Checking it after a
        // load shows that the cleared slots were cleared in the store too, or old income would
        // return at the next start.
        Assert.All(Enumerable.Range(2241, 59), p => Assert.Equal(AlphabeticNotation.zero, again.Sample(p)));
        Assert.Equal(new AlphabeticNotation(1), again.Sample(2300));
    }

    [Fact]
    public void AClockSetBackStartsTheRingAfresh()
    {
        using var game = new TestGame();
        var ring = new IncomeRing(Prefix, 60);
        ring.Add(5000, new AlphabeticNotation(9), game.Store);
        // An earlier period than the newest does not join the old window. The ring drops what it
        // held, so 5000 reads zero although it was added first, and the window now runs from 4931
        // to 4990.
        ring.Add(4990, new AlphabeticNotation(2), game.Store);

        Assert.Equal(4990, ring.Newest);
        Assert.Equal(new AlphabeticNotation(2), ring.Sample(4990));
        Assert.Equal(AlphabeticNotation.zero, ring.Sample(5000));
        Assert.All(Enumerable.Range(4931, 59), p => Assert.Equal(AlphabeticNotation.zero, ring.Sample(p)));
    }

    [Fact]
    public void AnUnreadableSlotLosesOnlyItself()
    {
        var store = new MemoryPreferenceStore();
        using var game = new TestGame(store);
        var ring = new IncomeRing(Prefix, 60);
        ring.Add(600, new AlphabeticNotation(3), store);
        ring.Add(601, new AlphabeticNotation(4), store);
        ring.Add(602, new AlphabeticNotation(5), store);
        // The slot is the period modulo 60: 600 falls in slot 0, 601 in slot 1 and 602 in slot 2.
        // These writes therefore damage the last two periods, one with a value that is not a
        // number and one with a negative amount.
        store.SetFloat(Prefix + "1_coeff", float.NaN);
        store.SetFloat(Prefix + "2_coeff", -8f);

        var again = new IncomeRing(Prefix, 60);
        again.Load(store);

        Assert.Equal(new AlphabeticNotation(3), again.Sample(600));
        Assert.Equal(AlphabeticNotation.zero, again.Sample(601));
        Assert.Equal(AlphabeticNotation.zero, again.Sample(602));
        // The newest period survives even though its own slot was unreadable, so the window keeps
        // its place and 600 is still found.
        Assert.Equal(602, again.Newest);
    }
}
