/*
 * Scans a label's text once, left to right, recording each run as a start and length in that
 * string. Parse remembers where the pending plain text began and flushes it through AddText before
 * each break or sprite, and once more at the end. TryParseSprite decides whether a '<' opens a
 * tag.
 */
namespace Tuft.Engine.UI;

/// <summary>Splits label text into runs: text, line breaks and, when tags are on, <c>&lt;sprite=N&gt;</c>. Anything else stays text.</summary>
public static class RichTextParser
{
    private const string SpriteTag = "<sprite=";
    /// <summary>
    /// Nine digits reach at most 999,999,999, so the index cannot overflow an int.
    /// </summary>
    private const int MaxDigits = 9;

    public static void Parse(string text, bool parseTags, List<UiTextRun> into)
    {
        into.Clear();
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddText(into, runStart, i);
                into.Add(new UiTextRun(UiTextRunKind.LineBreak, i, 1));
                runStart = ++i;
            }
            else if (c == '<' && parseTags && TryParseSprite(text, i, out var index, out var end))
            {
                AddText(into, runStart, i);
                into.Add(new UiTextRun(UiTextRunKind.Sprite, i, end - i, index));
                runStart = i = end;
            }
            else
            {
                // A rejected '<' joins the pending text and scanning resumes one character on:
                // "<<sprite=3>" gives text "<", then sprite 3.
                i++;
            }
        }

        AddText(into, runStart, text.Length);
    }

    /// <summary>Exactly <c>&lt;sprite=</c>, one to nine digits and <c>&gt;</c>; <paramref name="end"/> is just past the tag.</summary>
    private static bool TryParseSprite(string text, int at, out int index, out int end)
    {
        index = 0;
        end = at;
        if (!text.AsSpan(at).StartsWith(SpriteTag, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var i = at + SpriteTag.Length;
        var digits = 0;
        while (i < text.Length && char.IsAsciiDigit(text[i]) && digits < MaxDigits)
        {
            index = (index * 10) + (text[i] - '0');
            i++;
            digits++;
        }

        // A tenth digit ends up here too, so the tag stays text.
        if (digits == 0 || i >= text.Length || text[i] != '>')
        {
            return false;
        }

        end = i + 1;
        return true;
    }

    private static void AddText(List<UiTextRun> into, int start, int end)
    {
        // Adjacent breaks or tags leave nothing between them, hence no empty runs.
        if (end > start)
        {
            into.Add(new UiTextRun(UiTextRunKind.Text, start, end - start));
        }
    }
}
