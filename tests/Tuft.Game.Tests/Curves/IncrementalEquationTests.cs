/*
 * Checks how IncrementalEquation turns a level into a value in three zones. Inside levelRange a
 * curve is read at the level's share of the range and blended across valueRange. Above it a growth
 * rule continues from the top value unless clamping is on, and below it the value climbs from the
 * negated top. The curve is the equation's own, or that of an IncrementalMaster in the session's
 * world when overrideMasterCurve is off, so only that test sets up a world.
 */
using Tuft.Engine;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Curves;

public class IncrementalEquationTests
{
    /// <summary>
    /// With the defaults, level 25.5 is time 24.5/49 = 0.5 and gives 7.5. Level 60 is ten past the
    /// top and gives 10·1.07^10 = 19.67151.
    /// </summary>
    [Theory]
    [InlineData(1f, 5.0)]
    [InlineData(50f, 10.0)]
    [InlineData(25.5f, 7.5)]
    [InlineData(60f, 19.67151)]
    public void Defaults_blend_five_to_ten_then_multiply(float level, double expected) =>
        Assert.Equal(expected, new IncrementalEquation().GetValue(level), 1e-4);

    [Fact]
    public void Inside_the_range_the_value_rises_smoothly()
    {
        var e = new IncrementalEquation();
        var previous = e.GetValue(1f);
        for (var level = 2; level <= 50; level++)
        {
            var v = e.GetValue(level);
            Assert.True(v > previous);
            previous = v;
        }

        // the smooth step is flat at the ends: the first step is small, the middle one large
        Assert.True(e.GetValue(2f) - e.GetValue(1f) < e.GetValue(26f) - e.GetValue(25f));
    }

    /// <summary>
    /// The top value is 10 at level 10. Adding is linear: 10 + 3·2.5 = 17.5. Multiplying uses the
    /// fractional distance as exponent: 10·4^0.5 = 20. The power rule goes level by level, 10, 100,
    /// 10000, and blends linearly between whole levels, so 1.5 above gives (100 + 10000)/2 = 5050.
    /// </summary>
    [Theory]
    [InlineData(IncrementalType.PreviousPlusX, 3f, 2f, 16.0)]
    [InlineData(IncrementalType.PreviousPlusX, 3f, 2.5f, 17.5)]
    [InlineData(IncrementalType.PreviousPlusX, 3f, 0f, 10.0)]
    [InlineData(IncrementalType.PreviousPowerOfX, 2f, 1f, 100.0)]
    [InlineData(IncrementalType.PreviousPowerOfX, 2f, 2f, 10000.0)]
    [InlineData(IncrementalType.PreviousPowerOfX, 2f, 1.5f, 5050.0)]
    [InlineData(IncrementalType.PreviousPowerOfX, 2f, 0.5f, 55.0)]
    [InlineData(IncrementalType.PreviousMultiplyByX, 2f, 3f, 80.0)]
    [InlineData(IncrementalType.PreviousMultiplyByX, 4f, 0.5f, 20.0)]
    public void Growth_rules_above_the_range(IncrementalType type, float x, float above, double expected)
    {
        var e = new IncrementalEquation { equationType = type, xValue = x, levelRange = new IntPair(1, 10), valueRange = new(2f, 10f) };
        Assert.Equal(expected, e.GetValue(10f + above), 1e-3);
    }

    [Fact]
    public void Growth_continues_from_the_last_value_of_the_range()
    {
        foreach (var type in Enum.GetValues<IncrementalType>())
        {
            var e = new IncrementalEquation { equationType = type, xValue = 1.5f };
            // 50.0001 is just far enough above 50 to take the growth branch while each rule has
            // barely moved from 10, so a jump at the seam would exceed the tolerance.
            Assert.Equal(e.GetValue(50f), e.GetValue(50.0001f), 1e-2);
        }
    }

    [Fact]
    public void Clamping_holds_the_last_value_of_the_range()
    {
        var e = new IncrementalEquation { clampWithinCurve = true, valueRange = new(3f, 12f) };
        Assert.Equal(12.0, e.GetValue(51f));
        Assert.Equal(12.0, e.GetValue(1000f));
        // Inside the range the clamp flag must change nothing.
        Assert.Equal(e.GetValue(30f), new IncrementalEquation { valueRange = new(3f, 12f) }.GetValue(30f));
    }

    [Fact]
    public void Below_the_range_runs_from_minus_the_top_value_to_one_below_the_bottom()
    {
        var e = new IncrementalEquation { levelRange = new IntPair(5, 20), valueRange = new(4f, 10f) };

        // curve time (b + 20) / 24: 0 at level −20, 1 at level 4
        Assert.Equal(-10.0, e.GetValue(-20f), 1e-5);
        // Levels under −20 hold the lowest value. Level −8 below is halfway: (−10 + 3)/2 = −3.5.
        Assert.Equal(-10.0, e.GetValue(-30f), 1e-5);
        Assert.Equal(3.0, e.GetValue(4f), 1e-5);
        Assert.Equal(-3.5, e.GetValue(-8f), 1e-4);
    }

    [Fact]
    public void Precision_zeroes_read_a_curve_a_hundred_wide_as_the_unit_curve()
    {
        var unit = new IncrementalEquation();
        // The setting scales both ways: time is multiplied by 100 before the read and the result
        // divided by 100 after it, so both curves yield the same share.
        var wide = new IncrementalEquation
        {
            precisionZeroes = 2,
            levelRangeValuesCurve = new KeyedCurve(new CurveKey(0f, 0f), new CurveKey(100f, 100f)),
        };

        foreach (var level in new[] { 1f, 7f, 18.5f, 33f, 50f })
        {
            Assert.Equal(unit.GetValue(level), wide.GetValue(level), 1e-4);
        }

        // the unit curve read at 100 holds its last key: the value sticks at the top
        var misread = new IncrementalEquation { precisionZeroes = 2 };
        // Level 25.5 reads the curve at 50 and gets 1, so only 1/100 of the width of 5 is added:
        // 5.05.
        Assert.Equal(5.0 + (5.0 / 100.0), misread.GetValue(25.5f), 1e-4);
    }

    [Fact]
    public void The_curve_value_is_clamped_to_the_value_range()
    {
        var e = new IncrementalEquation
        {
            levelRangeValuesCurve = new KeyedCurve(new CurveKey(0f, -1f), new CurveKey(0.5f, 2f), new CurveKey(1f, 1f)),
        };

        // Level 1 reads −1, which would blend to 0, and level 25.5 reads 2, which would blend to
        // 15; both are held to the range 5 to 10.
        Assert.Equal(5.0, e.GetValue(1f));
        Assert.Equal(10.0, e.GetValue(25.5f));
    }

    [Fact]
    public void Conversions_round_down_and_up()
    {
        // a straight line from 7 to 9 over levels 1 … 11 gives 7.9 at level 5.5
        var e = new IncrementalEquation
        {
            levelRange = new IntPair(1, 11),
            valueRange = new(7f, 9f),
            levelRangeValuesCurve = new KeyedCurve(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f)),
        };

        Assert.Equal(7.9, e.GetValue(5.5f), 1e-5);
        Assert.Equal(7.9f, e.GetFloatValue(5.5f), 1e-5f);
        Assert.Equal(7, e.GetIntValue(5.5f));
        Assert.Equal(8, e.GetCeiledIntValue(5.5f));
        // At the last level the value is exactly 9, so rounding up must not reach 10.
        Assert.Equal(9, e.GetIntValue(11f));
        Assert.Equal(9, e.GetCeiledIntValue(11f));
    }

    [Fact]
    public void An_unknown_growth_rule_fails_with_its_name()
    {
        // The rule is consulted only above the range, so the undefined value throws at level 51
        // but goes unnoticed at level 50.
        var e = new IncrementalEquation { equationType = (IncrementalType)7 };
        var error = Assert.Throws<InvalidOperationException>(() => e.GetValue(51f));
        Assert.Equal("EquationType not found! 7", error.Message);
        Assert.Equal(10.0, e.GetValue(50f));
    }

    [Fact]
    public void Master_curve_shapes_equations_that_do_not_override_it()
    {
        using var world = new World();
        GameSession.Begin(world);
        // The equation is built before the master exists and still uses it later, so the curve is
        // looked up when GetValue runs. With no master in the world that call throws.
        var e = new IncrementalEquation { overrideMasterCurve = false };
        Assert.Throws<InvalidOperationException>(() => e.GetValue(10f));

        var master = world.CreateObject("master").AddComponent<IncrementalMaster>();
        master.masterCurve = new KeyedCurve(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));
        // A straight line and the smooth step both give 7.5 here, so level 11 is the reading that
        // tells them apart: 5 + 50/49 ≈ 6.02.
        Assert.Equal(7.5, e.GetValue(25.5f), 1e-5);
        Assert.Equal(5.0 + (5.0 * 10.0 / 49.0), e.GetValue(11f), 1e-5);

        // an equation with its own curve ignores the master
        Assert.Equal(new IncrementalEquation().GetValue(11f), new IncrementalEquation { overrideMasterCurve = true }.GetValue(11f));
        Assert.NotEqual(new IncrementalEquation().GetValue(11f), e.GetValue(11f));
    }
}
