/*
 * Checks that the codepoints to load are printable ASCII plus the charset's own characters,
 * without repeats or control characters.
 */
using Tuft.Desktop.Rendering;

namespace Tuft.Desktop.Tests.Rendering;

public class FontCodepointsTests
{
    [Fact]
    public void TheFontLoadsAsciiAndEachCharacterOfTheCharsetOnceWithoutControlCharacters()
    {
        var codepoints = FontLibrary.Codepoints("金币金币\n木材\t🌲A");

        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
        Assert.Contains('?', codepoints);
        Assert.Contains('~', codepoints);
        Assert.Contains(0x91D1, codepoints);
        Assert.Contains(0x6728, codepoints);
        Assert.Contains(0x1F332, codepoints);
        Assert.DoesNotContain('\n', codepoints);
        Assert.DoesNotContain('\t', codepoints);
        // 95 printable ASCII characters plus 金, 币, 木, 材 and the tree, whose surrogate pair counts
        // once.
        Assert.Equal(95 + 5, codepoints.Length);
    }
}
