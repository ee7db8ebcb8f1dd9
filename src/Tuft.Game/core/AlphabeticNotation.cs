using System.Collections.Immutable;
using System.Globalization;

namespace Tuft.Game.Core;

/// <summary>
/// The game's large number: <see cref="coefficient"/> × 1000^<see cref="magnitude"/>, kept with
/// 0.01 ≤ |coefficient| &lt; 1000 (or both zero). Every coin, wood and price amount is one.
/// </summary>
public readonly struct AlphabeticNotation : IEquatable<AlphabeticNotation>, IComparable<AlphabeticNotation>, ISpanFormattable
{
    public static readonly AlphabeticNotation zero;

    public readonly double coefficient;
    public readonly int magnitude;

    // longest display text: sign, three numerals with a point, seven letters, the two superscripts
    private const int DisplayLength = 16;

    public AlphabeticNotation(double value)
        : this(value, 0)
    {
    }

    public AlphabeticNotation(double coefficient, int magnitude)
    {
        Normalise(ref coefficient, out var m, magnitude);
        this.coefficient = coefficient;
        this.magnitude = m;
    }

    private AlphabeticNotation(double coefficient, int magnitude, bool normalised)
    {
        _ = normalised;
        this.coefficient = coefficient;
        this.magnitude = magnitude;
    }

    // 1000^k for k = 0 … 15; operands further apart than that do not touch each other. A field: a span
    // property over a collection expression built a new array on every read
    private static readonly ImmutableArray<double> Powers =
        [1, 1e3, 1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30, 1e33, 1e36, 1e39, 1e42, 1e45];

    public static AlphabeticNotation operator +(AlphabeticNotation a, AlphabeticNotation b) => Combine(a, b.coefficient, b.magnitude);

    public static AlphabeticNotation operator -(AlphabeticNotation a, AlphabeticNotation b) => Combine(a, -b.coefficient, b.magnitude);

    public static AlphabeticNotation operator +(AlphabeticNotation a, double v) => a + new AlphabeticNotation(v);

    public static AlphabeticNotation operator +(double v, AlphabeticNotation a) => new AlphabeticNotation(v) + a;

    public static AlphabeticNotation operator -(AlphabeticNotation a, double v) => a - new AlphabeticNotation(v);

    public static AlphabeticNotation operator *(AlphabeticNotation a, AlphabeticNotation b) =>
        Make(a.coefficient * b.coefficient, (long)a.magnitude + b.magnitude);

    public static AlphabeticNotation operator /(AlphabeticNotation a, AlphabeticNotation b) =>
        Make(a.coefficient / b.coefficient, (long)a.magnitude - b.magnitude);

    public static AlphabeticNotation operator *(AlphabeticNotation a, double v) => Make(a.coefficient * v, a.magnitude);

    public static AlphabeticNotation operator /(AlphabeticNotation a, double v) => Make(a.coefficient / v, a.magnitude);

    public static bool operator <(AlphabeticNotation a, AlphabeticNotation b) => a.CompareTo(b) == -1;

    public static bool operator <=(AlphabeticNotation a, AlphabeticNotation b) => a.CompareTo(b) < 1;

    public static bool operator >(AlphabeticNotation a, AlphabeticNotation b) => a.CompareTo(b) == 1;

    public static bool operator >=(AlphabeticNotation a, AlphabeticNotation b) => a.CompareTo(b) >= 0;

    public static bool operator ==(AlphabeticNotation a, AlphabeticNotation b) => a.Equals(b);

    public static bool operator !=(AlphabeticNotation a, AlphabeticNotation b) => !a.Equals(b);

    public static explicit operator double(AlphabeticNotation a) => a.Standard();

    /// <summary>The plain double; very large magnitudes give infinity.</summary>
    public double Standard()
    {
        if (magnitude == 0)
        {
            return coefficient;
        }

        if (coefficient == 0)
        {
            return 0;
        }

        return Math.Pow(1000, magnitude) * coefficient;
    }

    /// <summary>1, −1 or 0.</summary>
    public int CompareTo(AlphabeticNotation other)
    {
        var c1 = coefficient;
        var c2 = other.coefficient;
        if (c2 <= 0 && c1 > 0)
        {
            return 1;
        }

        if (c2 >= 0 && c1 < 0)
        {
            return -1;
        }

        var d = (long)magnitude - other.magnitude;
        if (d >= 1)
        {
            c1 = d < 16 ? c1 * Powers[(int)d] : Overwhelming(c1);
        }
        else if (d <= -1)
        {
            c2 = -d < 16 ? c2 * Powers[(int)-d] : Overwhelming(c2);
        }

        return c1 > c2 ? 1 : c1 < c2 ? -1 : 0;
    }

    /// <summary>Same magnitude and the same coefficient to three decimals (truncated).</summary>
    public bool Equals(AlphabeticNotation other) =>
        magnitude == other.magnitude && Thousandths(coefficient) == Thousandths(other.coefficient);

    public override bool Equals(object? obj) => obj is AlphabeticNotation other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(magnitude, Thousandths(coefficient));

    /// <summary>The display text of every counter and price; the game passes "F2".</summary>
    public string ToString(string? format)
    {
        Span<char> buffer = stackalloc char[64];
        if (TryFormat(buffer, out var written, format, null))
        {
            return new string(buffer[..written]);
        }

        // only a caller's own long format for the thousands case can outgrow the buffer
        return (coefficient * 1000).ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>The display text for log lines: plain numbers in their shortest general form.</summary>
    public override string ToString() => ToString(null);

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString(format);

    /// <summary>
    /// Writes the display text into the caller's span, allocating nothing. An empty format gives the
    /// log-line form of <see cref="ToString()"/>.
    /// </summary>
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format = default, IFormatProvider? provider = null)
    {
        var general = format.IsEmpty;
        if (magnitude == 0)
        {
            if (general)
            {
                return coefficient.TryFormat(destination, out charsWritten, "G15", CultureInfo.InvariantCulture);
            }

            return TryWriteInteger(destination, (long)Math.Round(coefficient, MidpointRounding.AwayFromZero), out charsWritten);
        }

        if (magnitude == 1 && coefficient < 1)
        {
            // a thousands value left below 1K by arithmetic shows as the whole number
            var value = coefficient * 1000;
            return general
                ? value.TryFormat(destination, out charsWritten, "G15", CultureInfo.InvariantCulture)
                : value.TryFormat(destination, out charsWritten, format, CultureInfo.InvariantCulture);
        }

        Span<char> text = stackalloc char[DisplayLength];
        var n = WriteTruncated(text, coefficient);
        n += WriteMagnitudeName(text[n..], magnitude);
        if (n > destination.Length)
        {
            charsWritten = 0;
            return false;
        }

        text[..n].CopyTo(destination);
        charsWritten = n;
        return true;
    }

    private static AlphabeticNotation Combine(AlphabeticNotation a, double c2, int m2)
    {
        var c1 = a.coefficient;

        // zero sits at magnitude 0, so far-apart magnitudes would otherwise let it swallow a tiny value
        if (c2 == 0)
        {
            return a;
        }

        if (c1 == 0)
        {
            return Make(c2, m2);
        }

        var d = (long)a.magnitude - m2;
        double c;
        int m;
        if (d == 0)
        {
            c = c1 + c2;
            m = a.magnitude;
        }
        else if (d > 0)
        {
            c = d < 16 ? c1 + (c2 / Powers[(int)d]) : c1;
            m = a.magnitude;
        }
        else
        {
            c = -d < 16 ? (c1 / Powers[(int)-d]) + c2 : c2;
            m = m2;
        }

        return Make(c, m);
    }

    private static AlphabeticNotation Make(double c, long m)
    {
        Normalise(ref c, out var normal, m);
        return new AlphabeticNotation(c, normal, normalised: true);
    }

    private static void Normalise(ref double c, out int m, long magnitude)
    {
        // infinite and NaN coefficients (overflow, 0/0, a damaged store) are no amount at all
        if (c == 0 || !double.IsFinite(c))
        {
            c = 0;
            m = 0;
            return;
        }

        var a = Math.Abs(c);
        while (a < 0.01)
        {
            a *= 1000;
            c *= 1000;
            magnitude--;
        }

        while (a >= 1000)
        {
            a /= 1000;
            c /= 1000;
            magnitude++;
        }

        if (magnitude is > int.MaxValue or < int.MinValue)
        {
            // past the ends of the magnitude: as unrepresentable as an infinite double
            c = 0;
            m = 0;
            return;
        }

        m = (int)magnitude;
    }

    private static double Overwhelming(double c) => c > 0 ? double.MaxValue : c < 0 ? -double.MaxValue : 0;

    private static long Thousandths(double c) => (long)(c * 1000);

    private static bool TryWriteInteger(Span<char> destination, long value, out int charsWritten)
    {
        Span<char> digits = stackalloc char[20];
        var n = WriteInteger(digits, value);
        charsWritten = 0;
        if (n > destination.Length)
        {
            return false;
        }

        digits[..n].CopyTo(destination);
        charsWritten = n;
        return true;
    }

    private static int WriteInteger(Span<char> into, long value)
    {
        var pos = 0;
        if (value < 0)
        {
            into[pos++] = '-';
        }

        return pos + WriteDigits(into[pos..], (ulong)Math.Abs(value));
    }

    private static int WriteDigits(Span<char> into, ulong value)
    {
        var count = CountDigits(value);
        for (var i = count - 1; i >= 0; i--)
        {
            into[i] = (char)('0' + (int)(value % 10));
            value /= 10;
        }

        return count;
    }

    private static int CountDigits(ulong value)
    {
        var count = 1;
        while (value >= 10)
        {
            value /= 10;
            count++;
        }

        return count;
    }

    /// <summary>At most three numerals, truncated: 1.5 → 1.50, 12.34 → 12.3, 123.9 → 123, 1.0 → 1.</summary>
    private static int WriteTruncated(Span<char> into, double c)
    {
        var i = (long)c;
        var pos = 0;

        // the sign comes from the coefficient: -0.5 truncates to 0 and must still read negative
        if (c < 0)
        {
            into[pos++] = '-';
        }

        var n = WriteDigits(into[pos..], (ulong)Math.Abs(i));
        pos += n;
        if (n >= 3)
        {
            return pos;
        }

        var k = 3 - n;
        var f = (long)Math.Abs((c - i) * (k == 1 ? 10 : 100));
        if (f == 0)
        {
            return pos;
        }

        into[pos++] = '.';
        for (var z = CountDigits((ulong)f); z < k; z++)
        {
            into[pos++] = '0';
        }

        return pos + WriteDigits(into[pos..], (ulong)f);
    }

    /// <summary>K, M, B, T, then a … z, aa … zz, aaa …; negative magnitudes add "ᵗʰ".</summary>
    private static int WriteMagnitudeName(Span<char> into, int magnitude)
    {
        var pos = 0;
        var size = Math.Abs((long)magnitude);
        if (size >= 1 && size <= 4)
        {
            into[pos++] = "KMBT"[(int)size - 1];
        }
        else if (size >= 5)
        {
            // bijective base 26 with a as one: a … z, aa …
            Span<char> letters = stackalloc char[8];
            var count = 0;
            var rest = size - 4;
            while (rest > 0)
            {
                rest--;
                letters[count++] = (char)('a' + (int)(rest % 26));
                rest /= 26;
            }

            while (count > 0)
            {
                into[pos++] = letters[--count];
            }
        }

        if (magnitude < 0)
        {
            into[pos++] = '\u1D57';
            into[pos++] = '\u02B0';
        }

        return pos;
    }
}
