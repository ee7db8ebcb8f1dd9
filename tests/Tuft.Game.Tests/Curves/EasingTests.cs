/*
 * Pins the easing curves of MathU by value, both as float functions and as Vector3 functions. Two
 * tables give expected results between 2 and 6, and a coverage test ties the first table to the
 * Ease enum, so a new curve needs a row there. The vector curves are then compared axis by axis
 * with the float ones, which carries the checked values over to them. The remaining tests cover
 * the getters' ranges, overshoot, bounce joints, progress outside 0 to 1, and allocation.
 */
using System.Numerics;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Curves;

public class EasingTests
{
    /// <summary>
    /// Floats near 6 lie about 5e-7 apart, so this allows some twenty steps of rounding; expected
    /// values rounded more coarsely use a wider tolerance in place.
    /// </summary>
    private const float Tolerance = 1e-5f;

    // from 2 to 6, so a curve that mixes up start and change shows
    public static TheoryData<Ease, float, float, float> StartHalfEnd => new()
    {
        { Ease.EaseInQuad, 2f, 3f, 6f },
        { Ease.EaseOutQuad, 2f, 5f, 6f },
        { Ease.EaseInOutQuad, 2f, 4f, 6f },
        { Ease.EaseInCubic, 2f, 2.5f, 6f },
        { Ease.EaseOutCubic, 2f, 5.5f, 6f },
        { Ease.EaseInOutCubic, 2f, 4f, 6f },
        { Ease.EaseInQuart, 2f, 2.25f, 6f },
        { Ease.EaseOutQuart, 2f, 5.75f, 6f },
        { Ease.EaseInOutQuart, 2f, 4f, 6f },
        { Ease.EaseInQuint, 2f, 2.125f, 6f },
        { Ease.EaseOutQuint, 2f, 5.875f, 6f },
        { Ease.EaseInOutQuint, 2f, 4f, 6f },
        { Ease.EaseInSine, 2f, 3.1715729f, 6f },
        { Ease.EaseOutSine, 2f, 4.8284271f, 6f },
        { Ease.EaseInOutSine, 2f, 4f, 6f },
        { Ease.EaseInExpo, 2.00390625f, 2.125f, 6f },
        { Ease.EaseOutExpo, 2f, 5.875f, 5.99609375f },
        { Ease.EaseInOutExpo, 2.001953125f, 4f, 5.998046875f },
        { Ease.EaseInCirc, 2f, 2.5358984f, 6f },
        { Ease.EaseOutCirc, 2f, 5.4641016f, 6f },
        { Ease.EaseInOutCirc, 2f, 4f, 6f },
        { Ease.Linear, 2f, 4f, 6f },
        { Ease.Spring, 2f, 6.2040632f, 6f },
        { Ease.EaseInBounce, 2f, 2.9375f, 6f },
        { Ease.EaseOutBounce, 2f, 5.0625f, 6f },
        { Ease.EaseInOutBounce, 2f, 4f, 6f },
        { Ease.EaseInBack, 2f, 1.64921f, 6f },
        { Ease.EaseOutBack, 2f, 6.35079f, 6f },
        { Ease.EaseInOutBack, 2f, 4f, 6f },
        { Ease.EaseInElastic, 2f, 1.9375f, 6f },
        { Ease.EaseOutElastic, 2f, 6.0625f, 6f },
        { Ease.EaseInOutElastic, 2f, 4f, 6f },

        // the second half scales start too: 1.5·(2 + 2)
        { Ease.EaseInOutCustomBack, 2f, 6f, 6f },
    };

    /// <summary>
    /// The middle value tells the curves apart: quad in gives 2 + 4·0.25 = 3, cubic in 2 + 4·0.125
    /// = 2.5. The expo rows miss an end on purpose, as 2^-10 is not zero: expo in starts at 2 +
    /// 4/1024 = 2.00390625.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartHalfEnd))]
    public void Curve_at_start_middle_and_end(Ease ease, float at0, float atHalf, float at1)
    {
        var f = FloatCurve(ease);
        Assert.Equal(at0, f(2f, 6f, 0f), Tolerance);
        Assert.Equal(atHalf, f(2f, 6f, 0.5f), Tolerance);
        Assert.Equal(at1, f(2f, 6f, 1f), Tolerance);
    }

    // in-out curves from 2 to 6 at 0.2, 0.4, 0.6 and 0.85, worked out from their formulas: a second
    // half made linear, mirrored from the first or with its exponent's sign flipped misses them
    public static TheoryData<Ease, float, float, float, float> InOutInterior => new()
    {
        { Ease.EaseInOutQuad, 2.32f, 3.28f, 4.72f, 5.82f },
        { Ease.EaseInOutCubic, 2.128f, 3.024f, 4.976f, 5.946f },
        { Ease.EaseInOutQuart, 2.0512f, 2.8192f, 5.1808f, 5.9838f },
        { Ease.EaseInOutQuint, 2.02048f, 2.65536f, 5.34464f, 5.99514f },
        { Ease.EaseInOutSine, 2.381966f, 3.381966f, 4.618034f, 5.782013f },
        { Ease.EaseInOutExpo, 2.03125f, 2.5f, 5.5f, 5.984375f },
        { Ease.EaseInOutCirc, 2.16697f, 2.8f, 5.2f, 5.907878f },
        { Ease.EaseInOutBounce, 2.455f, 3.395f, 4.605f, 5.86125f },
        { Ease.EaseInOutBack, 1.629777f, 2.359703f, 5.640297f, 6.272959f },
        { Ease.EaseInOutElastic, 2.03125f, 1.75f, 6.25f, 6.007813f },
        { Ease.EaseInOutCustomBack, 1.629777f, 2.359703f, 7.896416f, 7.213902f },
    };

    /// <summary>
    /// For quad, 0.2 gives 2 + 4·2·0.04 = 2.32 and 0.85 gives 6 - 4·2·0.0225 = 5.82. The custom
    /// back equals the plain back in the first half and is (2 - v) times it in the second: at 0.6,
    /// 1.4·5.640297 = 7.896416.
    /// </summary>
    [Theory]
    [MemberData(nameof(InOutInterior))]
    public void In_out_curve_between_its_ends(Ease ease, float at02, float at04, float at06, float at085)
    {
        var f = FloatCurve(ease);
        Assert.Equal(at02, f(2f, 6f, 0.2f), 1e-4f);
        Assert.Equal(at04, f(2f, 6f, 0.4f), 1e-4f);
        Assert.Equal(at06, f(2f, 6f, 0.6f), 1e-4f);
        Assert.Equal(at085, f(2f, 6f, 0.85f), 1e-4f);
    }

    [Fact]
    public void Table_covers_every_curve()
    {
        // Sets drop order and repeats, so this finds a curve without a row but not a curve listed
        // twice.
        var covered = StartHalfEnd.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
        // Adding a curve means changing this count as well as adding its row.
        Assert.Equal(33, covered.Count);
    }

    [Fact]
    public void Vector_curves_apply_the_float_curve_per_axis()
    {
        // Each axis has its own start and change, and Z falls while the others rise, so swapped
        // axes or a shared start would show.
        var start = new Vector3(2f, -3f, 0.5f);
        var end = new Vector3(6f, 7f, -4f);
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var f = FloatCurve(ease);
            var g = MathU.GetVector3EasingFunction(ease);
            Assert.NotNull(g);
            // Progress below 0 and above 1 is included, so both forms must also agree on whether
            // they clamp. The comparison is exact, without a tolerance.
            foreach (var v in new[] { -0.25f, 0f, 0.3f, 0.5f, 0.8f, 1f, 1.4f })
            {
                var r = g(start, end, v);
                Assert.Equal(f(start.X, end.X, v), r.X);
                Assert.Equal(f(start.Y, end.Y, v), r.Y);
                Assert.Equal(f(start.Z, end.Z, v), r.Z);
            }
        }
    }

    [Fact]
    public void Getters_cover_exactly_their_ranges()
    {
        // Casting plain numbers pins the enum's numeric range too: 0 to 31 must each have a float
        // curve.
        for (var i = 0; i <= 31; i++)
        {
            Assert.NotNull(MathU.GetFloatEasingFunction((Ease)i));
        }

        // The custom back has a float function, but only the vector getter hands it out. Values
        // outside the enum give null rather than throwing.
        Assert.Null(MathU.GetFloatEasingFunction(Ease.EaseInOutCustomBack));
        Assert.Null(MathU.GetFloatEasingFunction((Ease)33));
        Assert.Null(MathU.GetFloatEasingFunction((Ease)(-1)));
        Assert.NotNull(MathU.GetVector3EasingFunction(Ease.EaseInOutCustomBack));
        Assert.Null(MathU.GetVector3EasingFunction((Ease)33));
        Assert.Null(MathU.GetVector3EasingFunction((Ease)(-1)));

        // the getter hands out the curve of that name, not a neighbour's
        Assert.Equal(MathU.EaseOutBounce(0f, 1f, 0.3f), MathU.GetFloatEasingFunction(Ease.EaseOutBounce)!(0f, 1f, 0.3f));
        Assert.Equal(MathU.EaseInOutCustomBack(Vector3.Zero, Vector3.One, 0.75f), MathU.GetVector3EasingFunction(Ease.EaseInOutCustomBack)!(Vector3.Zero, Vector3.One, 0.75f));
    }

    [Fact]
    public void Custom_back_overshoots_far_past_the_plain_back()
    {
        // At 0.75 the custom curve is 1.25 times the plain one: 1.25·10.997 = 13.746.
        Assert.Equal(13.746f, MathU.EaseInOutCustomBack(0f, 10f, 0.75f), 1e-3f);
        Assert.Equal(10.997f, MathU.EaseInOutBack(0f, 10f, 0.75f), 1e-3f);

        // the first halves agree
        Assert.Equal(MathU.EaseInOutBack(3f, 10f, 0.3f), MathU.EaseInOutCustomBack(3f, 10f, 0.3f));
    }

    /// <summary>
    /// Samples the curve in steps of 0.001. The maximum lies near 0.58, inside the range asserted
    /// below, and the curve still has to come back to 1 at the end.
    /// </summary>
    [Fact]
    public void Out_back_peaks_near_a_tenth_past_the_end()
    {
        var peak = float.MinValue;
        var peakAt = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            var v = i / 1000f;
            var y = MathU.EaseOutBack(0f, 1f, v);
            // A strict comparison keeps the first sample that reaches the maximum.
            if (y > peak)
            {
                peak = y;
                peakAt = v;
            }
        }

        Assert.Equal(1.1f, peak, 1e-3f);
        Assert.InRange(peakAt, 0.56f, 0.6f);
        Assert.Equal(1f, MathU.EaseOutBack(0f, 1f, 1f), Tolerance);
    }

    [Fact]
    public void Out_bounce_touches_the_end_then_dips()
    {
        // The joints and dips are fractions of 2.75: the first touch is at 1/2.75, and the dips at
        // 1.5/2.75, 2.25/2.75 and 2.625/2.75 fall short of the end by 1/4, 1/16 and 1/64.
        Assert.Equal(1f, MathU.EaseOutBounce(0f, 1f, 0.36363637f), Tolerance);
        Assert.Equal(0.75f, MathU.EaseOutBounce(0f, 1f, 0.54545456f), Tolerance);
        Assert.Equal(0.9375f, MathU.EaseOutBounce(0f, 1f, 0.8181818f), Tolerance);

        // the third parabola ends where the fourth begins
        Assert.Equal(1f, MathU.EaseOutBounce(0f, 1f, 0.9090909f), 1e-4f);
        Assert.Equal(0.984375f, MathU.EaseOutBounce(0f, 1f, 0.95454544f), Tolerance);
    }

    [Fact]
    public void Only_linear_and_spring_clamp_the_progress()
    {
        Assert.Equal(10f, MathU.Linear(0f, 10f, 1.5f));
        Assert.Equal(0f, MathU.Linear(0f, 10f, -0.5f));
        Assert.Equal(10f, MathU.Spring(0f, 10f, 1.5f), Tolerance);
        Assert.Equal(0f, MathU.Spring(0f, 10f, -1f), Tolerance);
        // Unclamped, 1.5 squares to 2.25 and the curve runs on to 11, past its end of 6.
        Assert.Equal(2f + (2.25f * 4f), MathU.EaseInQuad(2f, 6f, 1.5f), Tolerance);
        // Squaring loses the sign, so negative progress moves towards the end: 4 + (-8)·0.25 = 2.
        Assert.Equal(2f, MathU.EaseInQuad(4f, -4f, -0.5f), Tolerance);
    }

    [Fact]
    public void Curves_from_the_getters_allocate_nothing_per_call()
    {
        // OfType drops the null that the float getter returns for the custom back, hence 32 float
        // curves against 33 vector ones. The delegates are fetched here, outside the measured
        // stretch.
        var floats = Enum.GetValues<Ease>().Select(MathU.GetFloatEasingFunction).OfType<FloatEasingFunction>().ToArray();
        var vectors = Enum.GetValues<Ease>().Select(MathU.GetVector3EasingFunction).OfType<Vector3EasingFunction>().ToArray();
        Assert.Equal(32, floats.Length);
        Assert.Equal(33, vectors.Length);

        var sum = Vector3.Zero;
        void CallAll(int rounds)
        {
            for (var round = 0; round < rounds; round++)
            {
                foreach (var f in floats)
                {
                    sum.X += f(0f, 1f, round / 100f);
                }

                foreach (var g in vectors)
                {
                    sum += g(Vector3.Zero, Vector3.One, round / 100f);
                }
            }
        }

        // the first calls may still be compiling
        CallAll(1);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        CallAll(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reads the sum that the calls built up, and fails if any curve gave NaN or infinity.
        Assert.True(float.IsFinite(sum.X + sum.Y + sum.Z));
    }

    /// <summary>
    /// The float getter returns null for the custom back, so that one is taken straight from MathU
    /// to let the tables treat all curves alike.
    /// </summary>
    private static FloatEasingFunction FloatCurve(Ease ease) =>
        ease == Ease.EaseInOutCustomBack ? MathU.EaseInOutCustomBack : MathU.GetFloatEasingFunction(ease)!;
}
