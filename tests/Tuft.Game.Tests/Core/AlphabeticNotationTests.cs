/*
 * Checks a number type that holds a coefficient times 1000 to the power of a magnitude, so 1.5 at
 * magnitude 2 is 1.5 million. The tables feed the display, sum, difference and comparison
 * theories, and their inputs pass through the constructor first, so its normalising shapes the
 * results. Arithmetic is checked by coefficient and magnitude separately where == would be too
 * coarse, since == cuts coefficients to thousandths.
 */
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Core;

public class AlphabeticNotationTests
{
    /// <summary>
    /// Suffix put after the unit name when the magnitude is negative: 0.005 is held as 5 at
    /// magnitude -1 and shows as "5K" plus these two characters.
    /// </summary>
    private const string Th = "\u1D57\u02B0";

    /// <summary>
    /// Magnitude 0 rounds to a whole number, so 999.5 gives "1000" without moving up to K. With a
    /// unit name, digits are cut, not rounded: 12345 is 12.345K and shows 12.3K, and 999999 stays
    /// 999K. After K, M, B and T the names run like spreadsheet columns: magnitude 5 is a, 30 is z,
    /// 31 is aa and 706 (4 + 26 + 676) is zz.
    /// </summary>
    public static TheoryData<double, int, string> DisplayCases => new()
    {
        { 0, 0, "0" },
        { 5, 0, "5" },
        { 999.4, 0, "999" },
        { 999.5, 0, "1000" },

        // halves round away from zero, not to the even neighbour
        { 2.5, 0, "3" },
        { 0.5, 0, "1" },
        { -2.5, 0, "-3" },
        { 3.5, 0, "4" },
        { 300, 0, "300" },
        { 1000, 0, "1K" },
        { 1234, 0, "1.23K" },
        { 12345, 0, "12.3K" },
        { 123456, 0, "123K" },
        { 999999, 0, "999K" },
        { 1000000, 0, "1M" },
        { 1234567, 0, "1.23M" },
        { 1e9, 0, "1B" },
        { 1e12, 0, "1T" },
        { 2e15, 0, "2a" },
        { 1.5e18, 0, "1.50b" },
        { 1.05, 2, "1.05M" },
        { 123.9, 3, "123B" },
        { 999.999, 2, "999M" },
        { 0.5, 2, "0.50M" },
        { -1.5, 2, "-1.50M" },
        { -0.5, 2, "-0.50M" },
        { -123.4, 4, "-123T" },
        { 0.005, 0, "5K" + Th },
        { 1.5, -2, "1.50M" + Th },
        { 0.5, -1, "0.50K" + Th },
        { 7, -30, "7z" + Th },
        { 1, 30, "1z" },
        { 1, 31, "1aa" },
        { 1, 56, "1az" },
        { 1, 57, "1ba" },
        { 1, 706, "1zz" },
        { 1, 707, "1aaa" },
    };

    /// <summary>
    /// The operands are brought to the larger magnitude and the result is normalised: 1K + 500 is 1
    /// + 0.5 at magnitude 1, while 999 + 1 makes 1000 and moves up to 1K. A zero sum drops its
    /// magnitude.
    /// </summary>
    public static TheoryData<double, int, double, int, double, int> SumCases => new()
    {
        // a, b, a + b
        { 5, 20, 1, 0, 5, 20 },
        { 1, 0, 5, 20, 5, 20 },
        { 999, 0, 1, 0, 1, 1 },
        { 1, 1, 500, 0, 1.5, 1 },
        { 500, 0, 1, 1, 1.5, 1 },
        { 1, 15, 1, 0, 1, 15 },
        { -5, 3, 5, 3, 0, 0 },
    };

    /// <summary>
    /// A result below 1 is not moved down: 1 - 1K is -0.999 at magnitude 1, not -999 at magnitude
    /// 0. With magnitudes 16 apart the smaller operand vanishes, and when it stands on the left the
    /// result is the right one negated.
    /// </summary>
    public static TheoryData<double, int, double, int, double, int> DifferenceCases => new()
    {
        // a, b, a − b
        { 5, 20, 1, 0, 5, 20 },
        { 1, 0, 5, 20, -5, 20 },
        { 1, 0, 1, 1, -0.999, 1 },
        { 1.2, 1, 0.9, 1, 0.3, 1 },
        { 2, 1, 2, 1, 0, 0 },
        { 1, 16, 7, 0, 1, 16 },
        { 7, 0, 1, 16, -1, 16 },
    };

    /// <summary>
    /// The last number is the expected sign of a against b. 1K against 1000 gives 0 because the
    /// constructor turns 1000 into 1 at magnitude 1.
    /// </summary>
    public static TheoryData<double, int, double, int, int> CompareCases => new()
    {
        { 1, 0, 999, 0, -1 },
        { 1, 1, 999, 0, 1 },
        { 1, 1, 1000, 0, 0 },
        { 5, 20, 999, 3, 1 },
        { 5, 3, 999, 20, -1 },
        { 0, 0, 0, 0, 0 },
        { 1, 0, 0, 0, 1 },
        { 0, 0, -1, 0, 1 },
        { -1, 0, 1, 0, -1 },
        { -5, 3, -1, 0, -1 },
        { -1, 0, -5, 3, 1 },

        // thousands left below 1K: compared at their worth, not by magnitude alone
        { 0.5, 1, 600, 0, -1 },
        { 600, 0, 0.5, 1, 1 },
        { 400, 0, 0.5, 1, -1 },
        { 0.5, 1, 400, 0, 1 },

        // magnitudes 16 or more apart: the bigger one decides, by its sign
        { -5, 20, -1, 0, -1 },
        { -1, 0, -5, 20, 1 },
        { 1, -20, 0, 0, 1 },
        { 0, 0, 1, -20, -1 },
        { -1, -20, 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void DisplaysTheGameText(double c, int m, string expected)
    {
        var value = new AlphabeticNotation(c, m);
        Assert.Equal(expected, value.ToString("F2"));

        Span<char> buffer = stackalloc char[32];
        Assert.True(value.TryFormat(buffer, out var written, "F2"));
        Assert.Equal(expected, new string(buffer[..written]));
    }

    /// <summary>
    /// 1.2K - 0.9K leaves 0.3 at magnitude 1, shown as 300 rather than 0.30K. This path honours the
    /// decimals of F2, while a value built from 300 has magnitude 0 and shows none.
    /// </summary>
    [Fact]
    public void ThousandsLeftBelowOneKShowTheWholeNumber()
    {
        var left = new AlphabeticNotation(1.2, 1) - new AlphabeticNotation(0.9, 1);
        Assert.Equal(1, left.magnitude);
        Assert.Equal("300.00", left.ToString("F2"));
        Assert.Equal("300", left.ToString());
        Assert.Equal("300", new AlphabeticNotation(300).ToString("F2"));
    }

    /// <summary>
    /// Without a format, magnitude 0 keeps its fraction, but binary noise must not show: 0.1 + 0.2
    /// is 0.30000000000000004 as a double and still prints 0.3.
    /// </summary>
    [Fact]
    public void LogTextUsesTheShortestGeneralFormForSmallValues()
    {
        Assert.Equal("999.4", new AlphabeticNotation(999.4).ToString());
        Assert.Equal("0.3", new AlphabeticNotation(0.1 + 0.2).ToString());
        Assert.Equal("0", AlphabeticNotation.zero.ToString());
        Assert.Equal("1.23K", new AlphabeticNotation(1234).ToString());
    }

    /// <summary>
    /// Names of up to six letters cover about 321 million magnitudes, so int.MaxValue needs seven,
    /// which with the digit 1 makes 8 characters. int.MinValue is the harder end, because its
    /// negation does not fit in an int.
    /// </summary>
    [Fact]
    public void ExtremeMagnitudesStillHaveANameOfAtMostSevenLetters()
    {
        var top = new AlphabeticNotation(1, int.MaxValue).ToString("F2");
        Assert.Equal(8, top.Length);
        Assert.All(top[1..], ch => Assert.InRange(ch, 'a', 'z'));

        var bottom = new AlphabeticNotation(1, int.MinValue).ToString("F2");
        Assert.EndsWith(Th, bottom, StringComparison.Ordinal);
        Assert.Equal(8 + Th.Length, bottom.Length);
    }

    [Fact]
    public void TryFormatReportsASpanTooShort()
    {
        Span<char> small = stackalloc char[3];
        Assert.False(new AlphabeticNotation(1.5e18).TryFormat(small, out _, "F2"));
        Assert.False(new AlphabeticNotation(1.2, 1).TryFormat(small, out _, "F2"));
        Span<char> exact = stackalloc char[5];
        Assert.True(new AlphabeticNotation(1.5e6).TryFormat(exact, out var written, "F2"));
        Assert.Equal("1.50M", new string(exact[..written]));

        // a whole number fills its span exactly, or does not fit
        Assert.True(new AlphabeticNotation(300).TryFormat(small, out written, "F2"));
        Assert.Equal("300", new string(small[..written]));
        // One character short must fail, not leave a cut-off "30" that reads as a valid number.
        Assert.False(new AlphabeticNotation(300).TryFormat(small[..2], out _, "F2"));
    }

    /// <summary>
    /// Infinite and NaN coefficients become zero, and zero loses its magnitude. Not every
    /// coefficient below 1 steps down: 0.3 at magnitude 1 stays, while 0.001 becomes 1 at magnitude
    /// -1. The 12 decimals allow for rounding errors from scaling by 1000.
    /// </summary>
    [Theory]
    [InlineData(0.3, 1, 0.3, 1)]
    [InlineData(3000, 0, 3, 1)]
    [InlineData(0.001, 0, 1, -1)]
    [InlineData(0.005, 0, 5, -1)]
    [InlineData(-2500000, 0, -2.5, 2)]
    [InlineData(double.PositiveInfinity, 0, 0, 0)]
    [InlineData(double.NegativeInfinity, 4, 0, 0)]
    [InlineData(double.NaN, 2, 0, 0)]
    [InlineData(0, 9, 0, 0)]
    public void MakingAValueNormalisesIt(double c, int m, double expectedC, int expectedM)
    {
        var value = new AlphabeticNotation(c, m);
        Assert.Equal(expectedC, value.coefficient, 12);
        Assert.Equal(expectedM, value.magnitude);
    }

    [Theory]
    [MemberData(nameof(SumCases))]
    public void AddsAcrossMagnitudes(double c1, int m1, double c2, int m2, double c, int m)
    {
        var sum = new AlphabeticNotation(c1, m1) + new AlphabeticNotation(c2, m2);
        Assert.Equal(c, sum.coefficient, 12);
        Assert.Equal(m, sum.magnitude);
    }

    [Theory]
    [MemberData(nameof(DifferenceCases))]
    public void SubtractsAcrossMagnitudes(double c1, int m1, double c2, int m2, double c, int m)
    {
        var difference = new AlphabeticNotation(c1, m1) - new AlphabeticNotation(c2, m2);
        Assert.Equal(c, difference.coefficient, 12);
        Assert.Equal(m, difference.magnitude);
    }

    [Fact]
    public void DoublesAreMadeIntoLargeNumbersBeforeAdding()
    {
        var a = new AlphabeticNotation(1.5, 1);
        Assert.Equal(new AlphabeticNotation(2, 1), a + 500);
        Assert.Equal(new AlphabeticNotation(2, 1), 500 + a);
        Assert.Equal(new AlphabeticNotation(1, 1), a - 500);
    }

    /// <summary>
    /// Zero has magnitude 0, twenty above this value, so letting the larger magnitude win from 16
    /// apart would swallow the 5. Zero therefore needs its own handling, on either side of both
    /// operators.
    /// </summary>
    [Fact]
    public void ZeroLeavesEvenATinyValueAlone()
    {
        var tiny = new AlphabeticNotation(5, -20);
        Assert.Equal((5.0, -20), Parts(tiny + AlphabeticNotation.zero));
        Assert.Equal((5.0, -20), Parts(AlphabeticNotation.zero + tiny));
        Assert.Equal((5.0, -20), Parts(tiny - AlphabeticNotation.zero));
        Assert.Equal((-5.0, -20), Parts(AlphabeticNotation.zero - tiny));
    }

    /// <summary>
    /// Coefficients multiply while magnitudes add, so 2K * 3M is 6 at magnitude 3; division
    /// subtracts them. 500 * 4 then moves up to 2K.
    /// </summary>
    [Fact]
    public void MultipliesAndDivides()
    {
        Assert.Equal((6.0, 3), Parts(new AlphabeticNotation(2, 1) * new AlphabeticNotation(3, 2)));
        Assert.Equal((3.0, 2), Parts(new AlphabeticNotation(6, 3) / new AlphabeticNotation(2, 1)));
        Assert.Equal((2.0, 1), Parts(new AlphabeticNotation(500) * 4));
        Assert.Equal((125.0, 0), Parts(new AlphabeticNotation(500) / 4));
        Assert.Equal((0.5, 0), Parts(new AlphabeticNotation(1, 1) / new AlphabeticNotation(2, 1)));
    }

    /// <summary>
    /// 500 * 1e308 overflows a double, 5 / 0 is infinite and 0 / 0 is NaN, and all three end as
    /// zero. The last two cases push the magnitude past the ends of int, where wrapping round would
    /// turn a huge result into a tiny one or the reverse.
    /// </summary>
    [Fact]
    public void ArithmeticThatLeavesTheRangeGivesZeroNotAFault()
    {
        Assert.Equal((0.0, 0), Parts(new AlphabeticNotation(500) * 1e308));
        Assert.Equal((0.0, 0), Parts(new AlphabeticNotation(5) / AlphabeticNotation.zero));
        Assert.Equal((0.0, 0), Parts(AlphabeticNotation.zero / AlphabeticNotation.zero));
        Assert.Equal((0.0, 0), Parts(new AlphabeticNotation(5, int.MaxValue) * new AlphabeticNotation(5, 10)));
        Assert.Equal((0.0, 0), Parts(new AlphabeticNotation(5, int.MinValue) / new AlphabeticNotation(5, 10)));
    }

    [Theory]
    [MemberData(nameof(CompareCases))]
    public void ComparesThreeWays(double c1, int m1, double c2, int m2, int expected)
    {
        var a = new AlphabeticNotation(c1, m1);
        var b = new AlphabeticNotation(c2, m2);
        Assert.Equal(expected, a.CompareTo(b));
        Assert.Equal(expected == -1, a < b);
        Assert.Equal(expected < 1, a <= b);
        Assert.Equal(expected == 1, a > b);
        Assert.Equal(expected >= 0, a >= b);
    }

    /// <summary>
    /// 1.2341 and 1.2349 are both cut to 1.234 and count as equal, so their hash codes must match
    /// too, or equal keys would miss each other in a dictionary.
    /// </summary>
    [Fact]
    public void EqualityTruncatesCoefficientsToThousandths()
    {
        Assert.True(new AlphabeticNotation(1.2341, 2) == new AlphabeticNotation(1.2349, 2));
        Assert.False(new AlphabeticNotation(1.234, 2) == new AlphabeticNotation(1.235, 2));
        Assert.True(new AlphabeticNotation(1.234, 2) != new AlphabeticNotation(1.234, 3));

        // the same amount in another form is another value
        var left = new AlphabeticNotation(1.2, 1) - new AlphabeticNotation(0.9, 1);
        Assert.NotEqual(new AlphabeticNotation(300), left);
        Assert.Equal(new AlphabeticNotation(1.2341, 2).GetHashCode(), new AlphabeticNotation(1.2349, 2).GetHashCode());
    }

    /// <summary>
    /// 1 at magnitude 200 is 1e600, beyond the largest double, so it gives infinity here and not
    /// the zero that overflowing arithmetic gives.
    /// </summary>
    [Theory]
    [InlineData(1.5, 2, 1.5e6)]
    [InlineData(5, -2, 5e-6)]
    [InlineData(42, 0, 42)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 200, double.PositiveInfinity)]
    public void StandardIsThePlainDouble(double c, int m, double expected)
    {
        Assert.Equal(expected, new AlphabeticNotation(c, m).Standard(), 12);
    }

    private static (double C, int M) Parts(AlphabeticNotation value) => (value.coefficient, value.magnitude);
}
