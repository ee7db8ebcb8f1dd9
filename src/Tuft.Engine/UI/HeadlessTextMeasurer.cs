namespace Tuft.Engine.UI;

/// <summary>
/// A font-free estimate: CJK characters are one font size wide, everything else half of it, lines
/// 1.2 font sizes apart. Good enough to test wrapping and alignment without a window.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += CharWidth(c) * fontSize;
        }

        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Width in font sizes; a surrogate pair counts once, as a full-width character.</summary>
    public static float CharWidth(char c)
    {
        if (char.IsLowSurrogate(c))
        {
            return 0f;
        }

        return IsWide(c) ? 1f : 0.5f;
    }

    /// <summary>Characters that take a full square and may break a line on either side.</summary>
    public static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115F')
            or (>= '\u2E80' and <= '\uA4CF')
            or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uF900' and <= '\uFAFF')
            or (>= '\uFE30' and <= '\uFE4F')
            or (>= '\uFF00' and <= '\uFF60')
            or (>= '\uFFE0' and <= '\uFFE6')
        || char.IsHighSurrogate(c);
}
