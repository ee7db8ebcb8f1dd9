using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

public class UiTextTests
{
    private static readonly Sprite Coin = new("coin", new ImageData("icons", 4, 4), 0, 0, 4, 4);

    // runs written as: text, [sprite N], / for a break
    public static TheoryData<string, string> ParseCases => new()
    {
        { "<sprite=0>12.5K", "[sprite 0]|12.5K" },
        { "+ <sprite=0> 3", "+ |[sprite 0]| 3" },
        { "<SPRITE=12>", "[sprite 12]" },
        { "a\nb\n\nc", "a|/|b|/|/|c" },
        { "<sprite=>", "<sprite=>" },
        { "<sprite=x>", "<sprite=x>" },
        { "<sprite=1", "<sprite=1" },
        { "<sprite=-1>", "<sprite=-1>" },
        { "<sprite=1234567890>", "<sprite=1234567890>" },
        { "<b>bold</b> <sprite=2>", "<b>bold</b> |[sprite 2]" },
        { "<<sprite=3>>", "<|[sprite 3]|>" },
        { "", "" },
    };

    /// <summary>
    /// A malformed tag stays text, as do a negative index and one of ten digits, even though
    /// 1234567890 fits an int. Upper case tags are accepted, and empty text gives no runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParseCases))]
    public void RichTextSplitsIntoRuns(string text, string expected)
    {
        var runs = new List<UiTextRun>();
        RichTextParser.Parse(text, parseTags: true, runs);
        // A text run holds a start and a length into the source, so the source string is needed to
        // show it.
        var shown = string.Join("|", runs.Select(r => r.Kind switch
        {
            UiTextRunKind.Sprite => "[sprite " + r.SpriteIndex + "]",
            UiTextRunKind.LineBreak => "/",
            _ => text.Substring(r.Start, r.Length),
        }));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void PlainLabelShowsTagsAsText()
    {
        var runs = new List<UiTextRun>();
        // Line breaks split the text even with tag parsing off, while the tag's characters stay
        // inside the first text run.
        RichTextParser.Parse("<sprite=0>5\n6", parseTags: false, runs);
        Assert.Equal([UiTextRunKind.Text, UiTextRunKind.LineBreak, UiTextRunKind.Text], runs.Select(r => r.Kind));
    }

    [Fact]
    public void ParsingIsCachedUntilTheTextChanges()
    {
        using var ui = new UiFixture();
        var label = Label(ui, new Vector2(500, 100));
        label.Text = "<sprite=0>1";
        _ = label.Runs;
        _ = label.Layout;
        // Assigning an equal string must not count as a change, and Runs and Layout share one
        // parse, so the count is still 1 after the frame.
        label.Text = "<sprite=0>1";
        ui.Frame();
        _ = label.Runs;
        Assert.Equal(1, label.ParseCount);
        label.Text = "<sprite=0>2";
        _ = label.Runs;
        Assert.Equal(2, label.ParseCount);
    }

    [Fact]
    public void SpriteRunsDrawTheSpriteSetInlineAndMissingOnesTakeNoRoom()
    {
        using var ui = new UiFixture();
        var label = Label(ui, new Vector2(1000, 100));
        label.Alignment = UiTextAlignment.UpperLeft;
        label.FontSize = 40;
        label.SpriteSet = [Coin];
        label.Text = "<sprite=0>12";
        var segments = label.Layout.Segments;
        Assert.Equal(2, segments.Count);
        // The 4 by 4 source is scaled to the font size of 40, so the text after it starts at x =
        // 40 and its two digits take 20 each.
        Assert.Same(Coin, segments[0].Sprite);
        Assert.Equal(new Vector2(0, 4), new Vector2(segments[0].X, segments[0].Y)); // 48-high line, 40-high sprite in its middle
        Assert.Equal(("12", 40f, 40f), (segments[1].Text, segments[1].X, segments[1].Width));

        // Index 5 lies outside the set of one sprite, so no segment is made for it and the text
        // starts at 0.
        label.Text = "<sprite=5>12";
        Assert.Equal(["12"], label.Layout.Segments.Select(s => s.Text));
        Assert.Equal(0f, label.Layout.Segments[0].X);
    }

    [Fact]
    public void WordsWrapAtTheWidthAndLongOnesBreak()
    {
        using var ui = new UiFixture();

        // font 20: latin letters 10 wide, so 100 units hold ten of them
        var label = Label(ui, new Vector2(100, 200));
        label.FontSize = 20;
        label.Alignment = UiTextAlignment.UpperLeft;
        label.Text = "aaaa bbbb cccc";
        Assert.Equal(["aaaa bbbb ", "cccc"], label.Layout.Segments.Select(s => s.Text));
        Assert.Equal(2, label.Layout.LineCount);
        // The space that ends the line stays in the segment's text but is left out of the width:
        // nine characters of 10, not ten.
        Assert.Equal(90f, label.Layout.LineWidth(0));

        label.Text = "abcdefghijklmno";
        Assert.Equal(["abcdefghij", "klmno"], label.Layout.Segments.Select(s => s.Text));

        label.Wrap = false;
        Assert.Equal(1, label.Layout.LineCount);

        // CJK characters are 20 wide and may break anywhere
        label.Wrap = true;
        label.Text = "满了满了满了";
        Assert.Equal(["满了满了满", "了"], label.Layout.Segments.Select(s => s.Text));

        label.Text = "ab\ncd";
        Assert.Equal([(0, 0f), (1, 24f)], label.Layout.Segments.Select(s => (s.Line, s.Y)));
    }

    /// <summary>
    /// The 40 by 48 block leaves 60 and 52 units spare. Left and upper use none of it, middle and
    /// centre use half, right and lower use the whole.
    /// </summary>
    [Theory]
    [InlineData(UiTextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(UiTextAlignment.MiddleCenter, 30f, 26f)]
    [InlineData(UiTextAlignment.LowerRight, 60f, 52f)]
    [InlineData(UiTextAlignment.MiddleRight, 60f, 26f)]
    public void AlignmentPlacesTheBlockInTheRectangle(UiTextAlignment alignment, float x, float y)
    {
        using var ui = new UiFixture();
        var label = Label(ui, new Vector2(100, 100));
        label.FontSize = 40;
        label.Alignment = alignment;
        label.Text = "ab"; // 40 wide, 48 high
        var s = label.Layout.Segments[0];
        Assert.Equal((x, y), (s.X, s.Y));
    }

    [Fact]
    public void LayoutFollowsTheRectangleAndTheHostsMeasurer()
    {
        using var ui = new UiFixture();
        var label = Label(ui, new Vector2(100, 100));
        label.FontSize = 20;
        label.Text = "aaaa bbbb cccc";
        Assert.Equal(2, label.Layout.LineCount);
        // Fourteen characters of 10 need 140, so a width of 300 takes them on one line. The layout
        // built for the old width must be dropped.
        label.Rect.SizeDelta = new Vector2(300, 100);
        Assert.Equal(1, label.Layout.LineCount);

        // 40 a character: two words no longer fit on a line of 300
        ui.System.TextMeasurer = new FixedWidthMeasurer(40f);
        Assert.Equal(3, label.Layout.LineCount);
    }

    private static UiRichLabel Label(UiFixture ui, Vector2 size) =>
        ui.Rect("label", Vector2.Zero, size).SceneObject.AddComponent<UiRichLabel>();

    /// <summary>
    /// Ignores font size and weight, so widths depend on the character count alone.
    /// </summary>
    private sealed class FixedWidthMeasurer(float perChar) : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * perChar;

        public float LineHeight(float fontSize) => fontSize;
    }
}
