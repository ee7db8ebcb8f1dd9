/*
 * Tests how a chart axis is chosen for a set of income samples. ChartScale.For looks at the values
 * and picks a linear or logarithmic scale; Tick gives the labelled values and TickPosition and
 * Position map ticks and samples to the range 0 to 1. One test walks a table of ordinary ranges,
 * the other uses numbers too large for a double.
 */
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Album;

public class ChartScaleTests
{
    /// <summary>
    /// Each row gives a name, the samples, whether the axis is logarithmic and its tick labels.
    /// From 1 to 1e30 the ticks are eight powers of ten apart: 1, 1e8 (100M), 1e16 (10a), 1e24 (1d)
    /// and 1e32 (100f), the last one covering the top value.
    /// </summary>
    public static TheoryData<string, double[], bool, string[]> Axes => new()
    {
        { "nothing earned", [0, 0, 0], false, ["0", "1", "2", "3", "4"] },
        { "a few hundred", [0, 120, 300, 75], false, ["0", "100", "200", "300"] },
        { "just past a round top", [0, 1, 350], false, ["0", "100", "200", "300", "400"] },
        { "thousands", [2500, 9000], false, ["0", "5K", "10K"] },
        { "from 1 to 1e30", [0, 1, 1e15, 1e30], true, ["1", "100M", "10a", "1d", "100f"] },
        { "three powers of ten apart is still linear", [1, 1000], false, ["0", "500", "1K"] },
        { "more than three apart is not", [1, 1001], true, ["1", "10", "100", "1K", "10K"] },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void TheAxisFitsTheValuesWithRoundTicksInTheGamesNumbers(string what, double[] values, bool log, string[] ticks)
    {
        var samples = values.Select(v => new AlphabeticNotation(v)).ToArray();
        var scale = ChartScale.For(samples);

        Assert.True(log == scale.Logarithmic, what);
        Assert.Equal(ticks, Enumerable.Range(0, scale.TickCount).Select(i => scale.Tick(i).ToString("F2")));
        Assert.InRange(scale.TickCount, 2, ChartScale.MaxIntervals + 1);
        Assert.Equal(0f, scale.TickPosition(0));
        Assert.Equal(1f, scale.TickPosition(scale.TickCount - 1), 5);

        // every value on the plot, the largest near its top, zero at the bottom, in order
        var positions = samples.Select(scale.Position).ToArray();
        Assert.All(positions, p => Assert.InRange(p, 0f, 1f));
        Assert.InRange(positions.Max(), values.Max() > 0 ? 0.5f : 0f, 1f);
        Assert.All(samples.Zip(positions), s => Assert.True(s.First.coefficient > 0 || s.Second == 0f, what));
        // Sorting the samples by value and reading off their positions must give a list that is
        // already sorted, so a larger income is never drawn below a smaller one.
        var order = samples.Select((s, i) => (s, p: positions[i])).OrderBy(x => x.s).Select(x => x.p).ToArray();
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void ValuesPastWhatADoubleHoldsStillGetALogarithmicAxis()
    {
        // The second argument counts powers of a thousand: (1, 2) is 1M and (5, 150) is 5e450,
        // past the double limit of about 1.8e308. The scale therefore has to work from coefficient
        // and magnitude.
        var samples = new[] { new AlphabeticNotation(1, 2), new AlphabeticNotation(5, 150) };
        var scale = ChartScale.For(samples);

        Assert.True(scale.Logarithmic);
        Assert.Equal(1f, scale.Position(samples[1]), 1);
        Assert.InRange(scale.Position(samples[0]), 0f, 0.05f);
        Assert.Equal("1M", scale.Tick(0).ToString("F2"));
        Assert.DoesNotContain(Enumerable.Range(0, scale.TickCount), i => scale.Tick(i).coefficient <= 0);
    }
}
