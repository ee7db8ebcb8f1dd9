using Tuft.Engine.UI;

namespace Tuft.Desktop.Rendering;

/// <summary>UI layout measured with the glyphs the UI is drawn with, so wrapping and alignment match the pixels.</summary>
internal sealed class FontTextMeasurer(GlyphTable glyphs) : ITextMeasurer
{
    /// <summary>Lines this many font sizes apart; the glyphs sit centred in the line.</summary>
    public const float LineSpacing = 1.2f;

    // bold is drawn twice a hair apart; the extra hair is left out so pieces of a line still add up
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => glyphs.Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
