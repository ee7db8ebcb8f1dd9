/*
 * Eases a float from start to end by a progress value, normally 0 to 1. The methods take the
 * distance end − start, shape the progress and apply it to that distance, so a falling range works
 * like a rising one. The in-out forms, except the sine one, split at progress 0.5 and use a
 * separate formula for each half. The bounce curves share one helper, Bounce; the other curves
 * stand alone. No state is kept, so the caller advances the progress and passes the same start and
 * end on every call. The Vector3 overloads run these methods per axis.
 */
namespace Tuft.Game.Core;

/// <summary>
/// The float easing curves. Everything is single precision with the constants as the animations were
/// tuned with; only Linear and Spring clamp the progress, the rest
/// extrapolate past 0 … 1.
/// </summary>
public static partial class MathU
{
    private const float HalfPi = 1.5707964f;
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;
    /// <summary>
    /// Depth of the back curves' swing. BackSlope must stay exactly 1 larger: at progress 1 the
    /// shape is BackSlope − BackOvershoot, and that has to be 1 to land on the end.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackSlope = 2.70158f;
    /// <summary>
    /// BackOvershoot × 1.525, so that the swing is still about 10% of the distance after the in-out
    /// form halves it. BackSlopeInOut must again be 1 larger, or the halves no longer meet in the
    /// middle.
    /// </summary>
    private const float BackOvershootInOut = 2.5949094f;
    private const float BackSlopeInOut = 3.5949094f;
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of ElasticPeriod. It puts the sine at −1 where the envelope is 1, which makes the
    /// elastic curves meet their end or middle point; change both constants together.
    /// </summary>
    private const float ElasticPhase = 0.075f;

    /// <summary>
    /// Even powers lose the sign of the progress: −0.5 gives start + 0.25c, on the end's side of
    /// start, while the cubic and quintic forms go below start.
    /// </summary>
    public static float EaseInQuad(float start, float end, float value)
    {
        var c = end - start;
        return (c * value * value) + start;
    }

    /// <summary>
    /// The parabola peaks at progress 1 and then turns back, so 0.5 gives 75% of the way and 2 is
    /// at start again.
    /// </summary>
    public static float EaseOutQuad(float start, float end, float value)
    {
        var c = end - start;
        return start - (c * value * (value - 2f));
    }

    public static float EaseInOutQuad(float start, float end, float value)
    {
        var c = end - start;
        var u = value + value;
        if (u < 1f)
        {
            return (c / 2f * u * u) + start;
        }

        // Progress 0.75 gives u = 0.5, then 0.5 × −1.5 − 1 = −1.75, which is 87.5% of the way.
        u -= 1f;
        return start - (c / 2f * ((u * (u - 2f)) - 1f));
    }

    public static float EaseInCubic(float start, float end, float value)
    {
        var c = end - start;
        return (c * value * value * value) + start;
    }

    public static float EaseOutCubic(float start, float end, float value)
    {
        var c = end - start;
        // Shifting the progress to −1 … 0 plays the in-curve backwards from the end: 0.5 gives
        // −0.125 + 1, or 87.5%.
        var u = value - 1f;
        return (c * ((u * u * u) + 1f)) + start;
    }

    public static float EaseInOutCubic(float start, float end, float value)
    {
        var c = end - start;
        var u = value + value;
        if (u < 1f)
        {
            return (c / 2f * u * u * u) + start;
        }

        // Maps the second half to −1 … 0. At progress 0.5 the cube is −1, and −1 + 2 = 1 joins the
        // first half at c / 2.
        u -= 2f;
        return (c / 2f * ((u * u * u) + 2f)) + start;
    }

    public static float EaseInQuart(float start, float end, float value)
    {
        var c = end - start;
        return (c * value * value * value * value) + start;
    }

    public static float EaseOutQuart(float start, float end, float value)
    {
        var c = end - start;
        var u = value - 1f;
        // The fourth power is positive on both sides of the end, so the term is subtracted here
        // where the cubic and quintic forms add it.
        return start - (c * ((u * u * u * u) - 1f));
    }

    public static float EaseInOutQuart(float start, float end, float value)
    {
        var c = end - start;
        var u = value + value;
        if (u < 1f)
        {
            return (c / 2f * u * u * u * u) + start;
        }

        u -= 2f;
        return start - (c / 2f * ((u * u * u * u) - 2f));
    }

    public static float EaseInQuint(float start, float end, float value)
    {
        var c = end - start;
        return (c * value * value * value * value * value) + start;
    }

    public static float EaseOutQuint(float start, float end, float value)
    {
        var c = end - start;
        var u = value - 1f;
        return (c * ((u * u * u * u * u) + 1f)) + start;
    }

    public static float EaseInOutQuint(float start, float end, float value)
    {
        var c = end - start;
        var u = value + value;
        if (u < 1f)
        {
            return (c / 2f * u * u * u * u * u) + start;
        }

        u -= 2f;
        return (c / 2f * ((u * u * u * u * u) + 2f)) + start;
    }

    public static float EaseInSine(float start, float end, float value)
    {
        var c = end - start;
        // Quarter of a cosine wave: progress 0.5 gives 1 − 0.707, about 29% of the way.
        return c - (c * MathF.Cos(value * HalfPi)) + start;
    }

    public static float EaseOutSine(float start, float end, float value)
    {
        var c = end - start;
        return (c * MathF.Sin(value * HalfPi)) + start;
    }

    public static float EaseInOutSine(float start, float end, float value)
    {
        var c = end - start;
        // One cosine half-wave covers both halves, so no branch is needed. Past progress 1 the
        // wave swings back towards start.
        return (-c / 2f * (MathF.Cos(value * Pi) - 1f)) + start;
    }

    public static float EaseInExpo(float start, float end, float value)
    {
        var c = end - start;
        // The power never reaches zero: progress 0 gives start + c / 1024, and only progress 1 is
        // exact.
        return (c * MathF.Pow(2f, 10f * (value - 1f))) + start;
    }

    public static float EaseOutExpo(float start, float end, float value)
    {
        var c = end - start;
        // Mirror of EaseInExpo: exact at progress 0, but c / 1024 short of the end at progress 1.
        return (c * (1f - MathF.Pow(2f, -10f * value))) + start;
    }

    public static float EaseInOutExpo(float start, float end, float value)
    {
        var c = end - start;
        var twice = value + value;
        // Runs from −1 to 1 and is 0 at the middle, where both branches give c / 2. The two ends
        // are each off by c / 2048.
        var u = twice - 1f;
        if (twice < 1f)
        {
            return (c / 2f * MathF.Pow(2f, 10f * u)) + start;
        }

        return (c / 2f * (2f - MathF.Pow(2f, -10f * u))) + start;
    }

    public static float EaseInCirc(float start, float end, float value)
    {
        var c = end - start;
        // The root needs progress within −1 … 1; beyond that the result is NaN.
        return start - (c * (MathF.Sqrt(1f - (value * value)) - 1f));
    }

    public static float EaseOutCirc(float start, float end, float value)
    {
        var c = end - start;
        var u = value - 1f;
        // Here the root is real for progress 0 … 2, since u is the distance from the end.
        return (c * MathF.Sqrt(1f - (u * u))) + start;
    }

    public static float EaseInOutCirc(float start, float end, float value)
    {
        var c = end - start;
        var u = value + value;
        if (u < 1f)
        {
            return (-c / 2f * (MathF.Sqrt(1f - (u * u)) - 1f)) + start;
        }

        // With this shift the second half accepts progress up to 1.5, and the first half goes down
        // to −0.5; outside that the root gives NaN.
        u -= 2f;
        return (c / 2f * (MathF.Sqrt(1f - (u * u)) + 1f)) + start;
    }

    public static float Linear(float start, float end, float value)
    {
        var c = end - start;
        return start + (c * Math.Clamp(value, 0f, 1f));
    }

    public static float Spring(float start, float end, float value)
    {
        var c = end - start;
        // The clamp is required: a progress above 1 would raise a negative number to the power 2.2
        // below, which gives NaN.
        var w = Math.Clamp(value, 0f, 1f);
        // The sine wobble is faded out by the power of 1 − w, so the shape is exactly 1 at the
        // end. At w = 0.5 it is about 0.657.
        var shape = w + (MathF.Sin(w * Pi * (0.2f + (2.5f * w * w * w))) * MathF.Pow(1f - w, 2.2f));
        // The extra gain shrinks from 2.2 to 1 as w reaches 1. At w = 0.5 it is 1.6, so the value
        // is already about 5% past the end.
        return start + (c * (1f + (1.2f * (1f - w))) * shape);
    }

    public static float EaseInBounce(float start, float end, float value)
    {
        var c = end - start;
        // The out-bounce run backwards in time and upside down, so the small bounces come first,
        // near start.
        return c - (Bounce(1f - value) * c) + start;
    }

    public static float EaseOutBounce(float start, float end, float value)
    {
        var c = end - start;
        return (c * Bounce(value)) + start;
    }

    public static float EaseInOutBounce(float start, float end, float value)
    {
        var c = end - start;
        if (value < 0.5f)
        {
            return ((c - (c * Bounce(1f - (value + value)))) * 0.5f) + start;
        }

        // Both halves reach the middle through Bounce(0) = 0, which gives c / 2 here and in the
        // branch above.
        return (c * 0.5f) + (c * Bounce(value + value - 1f) * 0.5f) + start;
    }

    public static float EaseInBack(float start, float end, float value)
    {
        var c = end - start;
        // Negative until progress reaches about 0.63: the value first backs off about 10% behind
        // start, deepest near 0.42.
        return (c * value * value * ((BackSlope * value) - BackOvershoot)) + start;
    }

    public static float EaseOutBack(float start, float end, float value)
    {
        var c = end - start;
        var u = value - 1f;
        // Mirror of EaseInBack, about 10% past the end near progress 0.58 before it returns.
        return (c * ((u * u * ((BackSlope * u) + BackOvershoot)) + 1f)) + start;
    }

    public static float EaseInOutBack(float start, float end, float value)
    {
        var c = end - start;
        var u = value + value;
        if (u < 1f)
        {
            return (c / 2f * (u * u * ((BackSlopeInOut * u) - BackOvershootInOut))) + start;
        }

        u -= 2f;
        return (c / 2f * ((u * u * ((BackSlopeInOut * u) + BackOvershootInOut)) + 2f)) + start;
    }

    /// <summary>
    /// Like EaseInOutBack in its first half; in the second the whole eased position, start
    /// included, is scaled by (2 − value), so it shoots well past the end before settling on it.
    /// </summary>
    public static float EaseInOutCustomBack(float start, float end, float value)
    {
        var c = end - start;
        var u = value + value;
        if (u < 1f)
        {
            return (c / 2f * (u * u * ((BackSlopeInOut * u) - BackOvershootInOut))) + start;
        }

        u -= 2f;
        // The factor falls from 1.5 at progress 0.5 to 1 at progress 1. Going from 0 to 1,
        // progress 0.5 gives 1.5 × 0.5 = 0.75.
        return (2f - value) * (start + (c / 2f * ((u * u * ((BackSlopeInOut * u) + BackOvershootInOut)) + 2f)));
    }

    public static float EaseInElastic(float start, float end, float value)
    {
        var c = end - start;
        // The formula would leave about c / 2000 at progress 0, so the ends are returned directly.
        // The match is exact; a progress just beside 0 or 1 uses the formula.
        if (value == 0f)
        {
            return start;
        }

        if (value == 1f)
        {
            return end;
        }

        var u = value - 1f;
        return start - (c * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticPhase) * TwoPi / ElasticPeriod));
    }

    public static float EaseOutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0f)
        {
            return start;
        }

        if (value == 1f)
        {
            return end;
        }

        // Crosses the end at progress 0.075 and is about 35% past it at 0.15, then swings with a
        // fading envelope.
        return start + c + (c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - ElasticPhase) * TwoPi / ElasticPeriod));
    }

    public static float EaseInOutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0f)
        {
            return start;
        }

        var twice = value + value;
        if (twice == 2f)
        {
            return end;
        }

        var u = twice - 1f;
        // One phase serves both halves. At u = 0 its sine is −1, so both formulas give start + c /
        // 2 there.
        var a = (u - ElasticPhase) * TwoPi / ElasticPeriod;
        if (twice < 1f)
        {
            return start - (0.5f * c * MathF.Pow(2f, 10f * u) * MathF.Sin(a));
        }

        return start + c + (0.5f * c * MathF.Pow(2f, -10f * u) * MathF.Sin(a));
    }

    // the unit out-bounce: four parabolas meeting at 1/2.75, 2/2.75 and 2.5/2.75
    private static float Bounce(float t)
    {
        // 7.5625 is 2.75², so each parabola reaches 1 at its breakpoints. The offsets 0.75, 0.9375
        // and 0.984375 are the low points between touches.
        if (t < 0.36363637f)
        {
            return 7.5625f * t * t;
        }

        if (t < 0.72727275f)
        {
            var s = t - 0.54545456f;
            return (7.5625f * s * s) + 0.75f;
        }

        // this breakpoint was always compared in double precision; keep it so
        if (t < 0.9090909090909091)
        {
            var s = t - 0.8181818f;
            return (7.5625f * s * s) + 0.9375f;
        }

        var r = t - 0.95454544f;
        return (7.5625f * r * r) + 0.984375f;
    }
}
