namespace Tuft.Engine.UI;

/// <summary>Measures text for layout. The host sets one backed by its font; headless runs use <see cref="HeadlessTextMeasurer"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/> (same units as the size).</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between baselines of two lines.</summary>
    float LineHeight(float fontSize);
}
