/*
 * Checks text measuring against a small hand-made table with a base size of 64, where a glyph's
 * last number is its advance.
 */
using Tuft.Desktop.Rendering;

namespace Tuft.Desktop.Tests.Rendering;

public class GlyphTableTests
{
    private static readonly GlyphTable Table = new(64f,
    [
        new('A', new Glyph(0f, 0f, 40f, 50f, 1f, 8f, 36f)),
        new('?', new Glyph(40f, 0f, 30f, 50f, 1f, 8f, 30f)),
        new(' ', new Glyph(70f, 0f, 8f, 8f, 0f, 0f, 20f)),
        new(0x91D1, new Glyph(80f, 0f, 64f, 64f, 0f, 0f, 64f)),
        new(0x1F332, new Glyph(150f, 0f, 64f, 64f, 0f, 0f, 60f)),
    ]);

    /// <summary>
    /// "A A" at size 32 is (36 + 20 + 36) / 2 = 46. "Z" is missing and takes the 30 of "?", while a
    /// line break adds nothing.
    /// </summary>
    [Theory]
    [InlineData("A", 64f, 36f)]
    [InlineData("A A", 32f, 46f)]
    [InlineData("金", 16f, 16f)]
    [InlineData("🌲", 64f, 60f)]
    [InlineData("Z", 64f, 30f)]
    [InlineData("A\nA", 64f, 72f)]
    [InlineData("", 64f, 0f)]
    public void WidthsScaleWithTheSizeAndMissingCharactersTakeTheQuestionMarksPlace(string text, float size, float expected) =>
        Assert.Equal(expected, Table.Measure(text, size), 3);

    [Fact]
    public void PiecesOfALineAddUpToTheWholeLine()
    {
        const string Line = "AA 金A🌲 ZA";
        var whole = Table.Measure(Line, 37f);
        // The cuts fall between characters; the middle piece holds both halves of the tree's
        // surrogate pair.
        var pieces = Table.Measure(Line.AsSpan(0, 3), 37f) + Table.Measure(Line.AsSpan(3, 5), 37f) + Table.Measure(Line.AsSpan(8), 37f);

        Assert.Equal(whole, pieces, 3);
    }
}
