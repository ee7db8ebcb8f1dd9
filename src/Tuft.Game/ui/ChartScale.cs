using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// The value axis of a chart: from 0 to a round number with round steps, or, when the values span
/// more than three powers of ten (or pass what a double holds), powers of ten from the smallest
/// value's to the largest's. Values and ticks are large numbers, so the axis reads like every counter.
/// </summary>
public readonly struct ChartScale
{
    /// <summary>The most tick intervals an axis gets; the steps are chosen to stay within it.</summary>
    public const int MaxIntervals = 4;

    /// <summary>The largest value over the smallest one above zero beyond which the axis is logarithmic.</summary>
    public const double LinearSpan = 1000;

    // the smallest linear axis: below it steps of less than one would all read "0"
    private const double SmallestTop = 4;

    private ChartScale(bool logarithmic, double low, double high, double step)
    {
        Logarithmic = logarithmic;
        Low = low;
        High = high;
        Step = step;
    }

    public bool Logarithmic { get; }

    /// <summary>Linear: the bottom value, 0. Logarithmic: the power of ten at the bottom.</summary>
    public double Low { get; }

    /// <summary>Linear: the top value. Logarithmic: the power of ten at the top.</summary>
    public double High { get; }

    /// <summary>Between ticks: a value, or a number of powers of ten.</summary>
    public double Step { get; }

    public int TickCount => (int)Math.Round((High - Low) / Step) + 1;

    public static ChartScale For(ReadOnlySpan<AlphabeticNotation> values)
    {
        var top = double.NegativeInfinity;
        var bottom = double.PositiveInfinity;
        var largest = AlphabeticNotation.zero;
        foreach (var v in values)
        {
            if (v.coefficient > 0)
            {
                var log = Log10(v);
                top = Math.Max(top, log);
                bottom = Math.Min(bottom, log);
                largest = v > largest ? v : largest;
            }
        }

        if (double.IsNegativeInfinity(top))
        {
            return Linear(0);
        }

        if (top - bottom <= Math.Log10(LinearSpan) && top < 300)
        {
            return Linear(largest.Standard());
        }

        var low = Math.Max(0, Math.Floor(bottom));
        var high = Math.Max(low + 1, Math.Ceiling(top));
        var step = Math.Ceiling((high - low) / MaxIntervals);
        high = low + (step * Math.Ceiling((high - low) / step));
        return new ChartScale(true, low, high, step);
    }

    /// <summary>log10 of a positive large number, past the range of a double too.</summary>
    public static double Log10(AlphabeticNotation v) => Math.Log10(v.coefficient) + (3.0 * v.magnitude);

    /// <summary>Where <paramref name="v"/> lies on the axis, 0 at the bottom and 1 at the top.</summary>
    public float Position(AlphabeticNotation v)
    {
        if (v.coefficient <= 0)
        {
            return 0f;
        }

        var at = Logarithmic ? (Log10(v) - Low) / (High - Low) : v.Standard() / High;
        return (float)Math.Clamp(at, 0, 1);
    }

    public AlphabeticNotation Tick(int i)
    {
        if (!Logarithmic)
        {
            return new AlphabeticNotation(Step * i);
        }

        var power = (long)(Low + (Step * i));
        return new AlphabeticNotation(Math.Pow(10, power % 3), (int)(power / 3));
    }

    public float TickPosition(int i) => (float)(Step * i / (High - Low));

    public bool SameAxis(ChartScale other) =>
        Logarithmic == other.Logarithmic && Low == other.Low && High == other.High && Step == other.Step;

    // steps of 1, 2 or 5 times a power of ten, at least one, at most four intervals
    private static ChartScale Linear(double max)
    {
        max = Math.Max(max, SmallestTop);
        var step = Math.Pow(10, Math.Floor(Math.Log10(max / MaxIntervals)));
        foreach (var factor in (ReadOnlySpan<double>)[1, 2, 5, 10])
        {
            if (max / (step * factor) <= MaxIntervals)
            {
                step *= factor;
                break;
            }
        }

        step = Math.Max(1, step);
        return new ChartScale(false, 0, step * Math.Ceiling(max / step), step);
    }
}
