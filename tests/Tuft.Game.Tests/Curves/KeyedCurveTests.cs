/*
 * Checks that KeyedCurve.Evaluate joins its keys with cubic pieces that honour each key's value
 * and slopes, and holds the nearest end value outside them. Keys may come in any order, and a
 * curve without keys reads 0.
 */
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Curves;

public class KeyedCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(4f, 1f)]
    public void Two_flat_keys_make_the_smooth_step(float t, float expected) =>
        Assert.Equal(expected, KeyedCurve.SmoothStep01().Evaluate(t), 1e-6f);

    [Fact]
    public void Tangents_are_slopes_per_unit_of_time()
    {
        // flat out of (0, 1), slope 4 into (2, 5); keys given out of order on purpose
        var curve = new KeyedCurve(new CurveKey(2f, 5f, 4f, 0f), new CurveKey(0f, 1f, 0f, 0f));
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(5f, curve.Evaluate(2f));
        // Halfway, the two values average 3 and the incoming slope takes off 4·2/8 = 1. The factor
        // 2 is the distance between the keys; without it this would read 2.5.
        Assert.Equal(2f, curve.Evaluate(1f), 1e-5f);
        Assert.Equal(1.25f, curve.Evaluate(0.5f), 1e-5f);

        Assert.Equal(0f, (curve.Evaluate(0.001f) - 1f) / 0.001f, 1e-2f);
        Assert.Equal(4f, (5f - curve.Evaluate(1.999f)) / 0.001f, 1e-1f);
    }

    [Fact]
    public void Several_keys_are_read_in_time_order()
    {
        var curve = new KeyedCurve(new CurveKey(1f, 10f), new CurveKey(0f, 0f), new CurveKey(3f, -2f));
        Assert.Equal(10f, curve.Evaluate(1f));
        // Keys given without slopes are flat, so the midpoint of a piece is the mean of its two
        // values.
        Assert.Equal(5f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(4f, curve.Evaluate(2f), 1e-5f);
        Assert.Equal(-2f, curve.Evaluate(9f));
        Assert.Equal(0f, new KeyedCurve().Evaluate(1f));
    }
}
