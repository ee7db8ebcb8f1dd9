/*
 * Checks that the characters in the game's string and char literals can be drawn, by comparing the
 * code points CSharpLiterals finds in the sources with those the font maps and those charset.txt
 * lists. The font and charset sets are read once, on first use, and shared. The comparison is
 * worth no more than its readers, so further tests show that the font does not simply map
 * everything and that the scanner handles the literal kinds.
 */
using System.Text;

namespace Tuft.Game.Tests.Art2d;

public sealed class FontCoverageTests
{
    private static readonly Lazy<HashSet<int>> Cmap = new(() => TrueTypeCmap.Read(Path.Combine(RepoPaths.Fonts, "TuftSans.ttf")));
    private static readonly Lazy<HashSet<int>> Charset = new(() => Codepoints(File.ReadAllText(Path.Combine(RepoPaths.Fonts, "charset.txt"), Encoding.UTF8)));

    [Fact]
    public void EveryLiteralOfTheGameIsInTheFontAndInTheLoadedCharset()
    {
        var sources = Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", "Tuft.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(p => !IsBuildOutput(p))
            .ToList();
        // Without sources there would be no faults and the test would pass, so a wrong path must
        // fail here.
        Assert.NotEmpty(sources);

        // The set merges repeats of a character within one file, and its order keeps the message
        // the same from run to run.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in sources)
        {
            var relative = Path.GetRelativePath(RepoPaths.Root, path);
            foreach (var text in CSharpLiterals.Scan(File.ReadAllText(path)))
            {
                foreach (var c in Codepoints(text))
                {
                    // The font is asked first, so a character missing from both is reported once,
                    // as missing from the font.
                    var where = !Cmap.Value.Contains(c) ? "font" : !Charset.Value.Contains(c) ? "charset.txt" : null;
                    if (where is not null)
                    {
                        faults.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}' in {relative} is missing from the {where}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, "run tools/make-font.sh:\n" + string.Join('\n', faults));
    }

    [Fact]
    public void CharsetAndTextListAreCoveredAndHoldAsciiAndTheSuperscripts()
    {
        var notInFont = Charset.Value.Where(c => !Cmap.Value.Contains(c)).Select(Describe).ToList();
        Assert.True(notInFont.Count == 0, "charset.txt lists characters the font lacks: " + string.Join(", ", notInFont));

        // The range runs from 0x20 to 0x7E, the 95 printable ASCII characters; the two added are ᵗ
        // and ʰ.
        var required = Enumerable.Range(0x20, 0x7F - 0x20).Concat([0x1D57, 0x02B0]);
        var absent = required.Where(c => !Charset.Value.Contains(c)).Select(Describe).ToList();
        Assert.True(absent.Count == 0, "charset.txt lacks " + string.Join(", ", absent));

        var texts = File.ReadAllLines(Path.Combine(RepoPaths.Fonts, "texts.txt"), Encoding.UTF8);
        Assert.Contains("满了", texts);
        var uncovered = texts.SelectMany(Codepoints).Distinct().Where(c => !Charset.Value.Contains(c)).Select(Describe).ToList();
        Assert.True(uncovered.Count == 0, "texts.txt has characters outside the charset: " + string.Join(", ", uncovered));
    }

    [Fact]
    public void TheFontIsASubsetNotAWholeFont()
    {
        // a reader that mapped everything, or a tool that kept whole fonts, would pass the checks above
        Assert.DoesNotContain('É', Cmap.Value);
        Assert.DoesNotContain('龘', Cmap.Value);
        Assert.Contains('满', Cmap.Value);
        Assert.InRange(Cmap.Value.Count, 0x7F - 0x20, 3000);
        // The test above asks only that the charset is in the font; this also refuses font
        // characters the charset does not list. Codes below 0x20 are dropped because Codepoints
        // never puts them in the charset.
        Assert.Equal(Cmap.Value.Where(c => c >= 0x20).ToHashSet(), Charset.Value);
    }

    /// <summary>
    /// Texts are expected in the order their literals end, so in the fourth row "金币" and "Coins"
    /// come before the " 个{}" around them.
    /// </summary>
    public static TheoryData<string, string[]> Sources => new()
    {
        { "var a = \"满了\"; // \"not this\" don't", ["满了"] },
        { "/* \"no\" */ x = 'ᵗ' + \"a\\u02B0\\n\\\"q\\\"\";", ["ᵗ", "aʰ\n\"q\""] },
        { "s = @\"C:\\dir \"\"x\"\"\";", ["C:\\dir \"x\""] },
        { "s = $\"{n:d2} 个{(zh ? \"金币\" : \"Coins\")}{{}}\";", ["金币", "Coins", " 个{}"] },
        { "s = $$\"\"\"{{x}} {\"raw\"} 领取\"\"\";", [" {\"raw\"} 领取"] },
        { "s = \"\"\"\n  多行 \"quoted\"\n  \"\"\"; c = '\\'';", ["\n  多行 \"quoted\"\n  ", "'"] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void LiteralScannerFindsTheTextsOfEveryLiteralKind(string source, string[] expected) =>
        Assert.Equal(expected, CSharpLiterals.Scan(source));

    private static bool IsBuildOutput(string path)
    {
        var sep = Path.DirectorySeparatorChar;
        // Separators on both sides match a whole folder name, so a folder called objects is not
        // taken for obj.
        return path.Contains($"{sep}obj{sep}", StringComparison.Ordinal) || path.Contains($"{sep}bin{sep}", StringComparison.Ordinal);
    }

    // the characters a label draws: control characters such as line breaks have no glyph
    private static HashSet<int> Codepoints(string text)
    {
        var set = new HashSet<int>();
        // Runes rather than chars, so a character above U+FFFF counts as one code point and not as
        // two surrogates.
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && rune.Value is not (>= 0x7F and < 0xA0))
            {
                set.Add(rune.Value);
            }
        }

        return set;
    }

    private static string Describe(int c) => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'";
}
