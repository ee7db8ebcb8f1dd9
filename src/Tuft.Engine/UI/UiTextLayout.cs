/*
 * Turns a label's parsed runs into positioned text and sprite segments. Build resets the line
 * state, then feeds each run to AddText, AddSprite or NewLine, which share a running x, a line
 * number and one pending stretch of text that Flush turns into a segment. Positions are relative
 * to the line's start until Align, run last, shifts them into the box using the finished line
 * widths. One instance is reused, so each Build replaces the previous result.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>
/// A label's text broken into lines and placed in its rectangle. Rebuilt only when the text, the
/// rectangle's size or a text setting changed; the segment strings are made then, never per frame.
/// </summary>
public sealed class UiTextLayout
{
    /// <summary>
    /// Tolerance for rounding in summed widths: at a limit of 100, a line reaching 100.0005 still
    /// fits and one reaching 100.002 wraps.
    /// </summary>
    private const float Slack = 0.001f;

    private readonly List<UiTextSegment> segments = [];
    /// <summary>
    /// One entry per finished line, indexed by a segment's Line.
    /// </summary>
    private readonly List<float> lineWidths = [];

    // line building state
    private string text = "";
    private ITextMeasurer measurer = HeadlessTextMeasurer.Instance;
    private float fontSize;
    private bool bold;
    private float maxWidth;
    private float x;
    /// <summary>
    /// Width of the blanks since the last word or sprite; subtracted when a line ends, so they
    /// don't affect alignment.
    /// </summary>
    private float trailingSpace;
    /// <summary>
    /// Set by words and sprites but not by blanks; wrapping requires it, so an item too wide for
    /// the box can't produce endless empty lines.
    /// </summary>
    private bool lineHasContent;
    private bool lineFromWrap;
    private int line;
    /// <summary>
    /// Start of the text not yet made into a segment; -1 means none, and the other pending fields
    /// then hold stale values.
    /// </summary>
    private int pendingStart = -1;
    private int pendingEnd;
    private float pendingX;
    private float pendingWidth;

    /// <summary>
    /// The next Build clears and refills this same list, so a reference held across builds sees its
    /// contents change.
    /// </summary>
    public IReadOnlyList<UiTextSegment> Segments => segments;

    public int LineCount => lineWidths.Count;

    /// <summary>Widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public float FontSize => fontSize;

    public float LineHeight { get; private set; }

    public bool Bold => bold;

    /// <summary>Width of line <paramref name="index"/>, trailing spaces left out.</summary>
    public float LineWidth(int index) => lineWidths[index];

    internal void Build(string source, List<UiTextRun> runs, IReadOnlyList<Sprite?>? sprites, float size, bool isBold, bool wrap, Vector2 box, UiTextAlignment alignment, ITextMeasurer textMeasurer)
    {
        text = source;
        measurer = textMeasurer;
        fontSize = size;
        bold = isBold;
        // Infinity makes every "too wide" test false, which turns off both wrapping and word
        // breaking. A box of zero or negative width gives 0, so text with any width goes one
        // character to a line.
        maxWidth = wrap ? Math.Max(0f, box.X) : float.PositiveInfinity;
        segments.Clear();
        lineWidths.Clear();
        x = trailingSpace = 0f;
        line = 0;
        lineHasContent = lineFromWrap = false;
        pendingStart = -1;
        LineHeight = measurer.LineHeight(fontSize);

        foreach (var run in runs)
        {
            switch (run.Kind)
            {
                case UiTextRunKind.LineBreak:
                    NewLine(fromWrap: false);
                    break;
                case UiTextRunKind.Sprite:
                    AddSprite(sprites != null && run.SpriteIndex < sprites.Count ? sprites[run.SpriteIndex] : null);
                    break;
                default:
                    AddText(run.Start, run.Start + run.Length);
                    break;
            }
        }

        // Nothing after the last run closes its text or its line, so both are done here, before
        // Align looks up widths by line. Empty text therefore still counts as one line, and "a\n"
        // as two.
        Flush();
        lineWidths.Add(x - trailingSpace);
        Align(box, alignment);
        text = "";
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000';

    private void AddSprite(Sprite? sprite)
    {
        // an index past the sprite set draws nothing and takes no room
        if (sprite == null)
        {
            return;
        }

        var w = fontSize * sprite.AspectRatio;
        if (lineHasContent && x + w > maxWidth + Slack)
        {
            NewLine(fromWrap: true);
        }

        Flush();
        segments.Add(new UiTextSegment(null, sprite, x, 0f, w, fontSize, line));
        x += w;
        trailingSpace = 0f;
        lineHasContent = true;
    }

    private void AddText(int start, int end)
    {
        var i = start;
        while (i < end)
        {
            var tokenEnd = TokenEnd(i, end);
            var w = measurer.Measure(text.AsSpan(i, tokenEnd - i), fontSize, bold);
            if (IsSpace(text[i]))
            {
                // a line that wrapped does not start with the blank it wrapped at
                if (!(lineFromWrap && !lineHasContent))
                {
                    Append(i, tokenEnd, w);
                    trailingSpace += w;
                }
            }
            else
            {
                // With a limit of 100, a 60 wide word and a 10 wide blank leave x at 70; a 40 wide
                // word would reach 110, so it moves down and the finished line is recorded as 60.
                if (lineHasContent && x + w > maxWidth + Slack)
                {
                    NewLine(fromWrap: true);
                }

                if (w > maxWidth + Slack)
                {
                    AddBrokenWord(i, tokenEnd);
                }
                else
                {
                    Append(i, tokenEnd, w);
                }

                trailingSpace = 0f;
                lineHasContent = true;
            }

            i = tokenEnd;
        }
    }

    /// <summary>A word wider than the whole line is broken between characters.</summary>
    private void AddBrokenWord(int start, int end)
    {
        var i = start;
        while (i < end)
        {
            // A surrogate pair is measured and placed as a unit, so a break can't split it.
            var next = i + (char.IsHighSurrogate(text[i]) && i + 1 < end ? 2 : 1);
            var w = measurer.Measure(text.AsSpan(i, next - i), fontSize, bold);
            if (lineHasContent && x + w > maxWidth + Slack)
            {
                NewLine(fromWrap: true);
            }

            Append(i, next, w);
            lineHasContent = true;
            i = next;
        }
    }

    /// <summary>A run of blanks, one wide (CJK) character, or a word up to the next blank or wide character.</summary>
    private int TokenEnd(int i, int end)
    {
        // Needs i < end and returns more than i, which keeps the loop in AddText moving. Wide
        // characters are tokens of their own, so a line can break between them without a blank.
        var c = text[i];
        if (IsSpace(c))
        {
            while (i < end && IsSpace(text[i]))
            {
                i++;
            }

            return i;
        }

        if (HeadlessTextMeasurer.IsWide(c))
        {
            return char.IsHighSurrogate(c) && i + 1 < end ? i + 2 : i + 1;
        }

        while (i < end && !IsSpace(text[i]) && !HeadlessTextMeasurer.IsWide(text[i]))
        {
            i++;
        }

        return i;
    }

    private void Append(int start, int end, float width)
    {
        // Adjoining tokens on a line grow into one segment: "ab cd" is three tokens but one
        // string. A gap in the source, such as a skipped tag, starts a new one.
        if (pendingStart >= 0 && pendingEnd == start)
        {
            pendingEnd = end;
            pendingWidth += width;
        }
        else
        {
            Flush();
            pendingStart = start;
            pendingEnd = end;
            pendingX = x;
            pendingWidth = width;
        }

        x += width;
    }

    private void Flush()
    {
        if (pendingStart < 0)
        {
            return;
        }

        // Y stays 0 until Align sets it.
        segments.Add(new UiTextSegment(text[pendingStart..pendingEnd], null, pendingX, 0f, pendingWidth, LineHeight, line));
        pendingStart = -1;
    }

    private void NewLine(bool fromWrap)
    {
        // Must come before the line number and x change, because the pending text is stamped with
        // the line it was placed on.
        Flush();
        lineWidths.Add(x - trailingSpace);
        line++;
        x = trailingSpace = 0f;
        lineHasContent = false;
        lineFromWrap = fromWrap;
    }

    private void Align(Vector2 box, UiTextAlignment alignment)
    {
        // Relies on the enum's values running row by row, three columns each, from the top left: 5
        // gives column 2, row 1, so right edge and middle height.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        Height = lineWidths.Count * LineHeight;
        // Text taller than the box gets a negative top when centred or bottom aligned, and so
        // sticks out above it.
        var top = row switch
        {
            0 => 0f,
            1 => (box.Y - Height) * 0.5f,
            _ => box.Y - Height,
        };

        var widest = 0f;
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var lineWidth = lineWidths[s.Line];
            var left = column switch
            {
                0 => 0f,
                1 => (box.X - lineWidth) * 0.5f,
                _ => box.X - lineWidth,
            };

            // sprites sit in the middle of their line
            var y = top + (s.Line * LineHeight) + (s.Sprite != null ? (LineHeight - s.Height) * 0.5f : 0f);
            segments[i] = s with { X = s.X + left, Y = y };
        }

        foreach (var w in lineWidths)
        {
            widest = Math.Max(widest, w);
        }

        Width = widest;
    }
}
