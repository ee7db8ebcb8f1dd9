/*
 * Walks the source once from left to right with one shared position, i, which the scanning methods
 * move past what they read. ScanCode passes literals to ScanChar or ScanString, and ScanString
 * hands raw ones to ScanRaw. Both string methods go back into ScanCode for an interpolation hole.
 * A text is added when its literal ends, so one nested in a hole comes before the string around
 * it. Scan makes a new scanner for each source, as position and list are not reset.
 */
using System.Globalization;
using System.Text;

namespace Tuft.Game.Tests.Art2d;

/// <summary>
/// The texts of the string and char literals of C# source, unescaped: regular, verbatim,
/// interpolated (the holes are code, scanned for nested literals) and raw. Comments are skipped.
/// </summary>
internal sealed class CSharpLiterals
{
    private readonly string s;
    private readonly List<string> texts = [];
    private int i;

    private CSharpLiterals(string source) => s = source;

    public static List<string> Scan(string source)
    {
        var scanner = new CSharpLiterals(source);
        scanner.ScanCode(0);
        return scanner.texts;
    }

    /// <summary>
    /// Looks ahead without moving and gives '\0' past the end, so callers need no bounds check.
    /// </summary>
    private char Peek(int k = 0) => i + k < s.Length ? s[i + k] : '\0';

    /// <summary>
    /// closingBraces is 0 for a whole source, otherwise the number of braces that end the hole: 1
    /// for $"...", 2 for a $$ raw string. depth counts braces opened by the code itself, so the }
    /// of an object initializer inside a hole does not end it.
    /// </summary>
    private void ScanCode(int closingBraces)
    {
        var depth = 0;
        while (i < s.Length)
        {
            var c = s[i];
            // Comments are tested before quotes, so the apostrophe in a comment such as "don't"
            // opens no literal.
            if (c == '/' && Peek(1) == '/')
            {
                var j = s.IndexOf('\n', i);
                i = j < 0 ? s.Length : j;
            }
            else if (c == '/' && Peek(1) == '*')
            {
                var j = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = j < 0 ? s.Length : j + 2;
            }
            else if (c == '\'')
            {
                ScanChar();
            }
            else if (c == '"' || ((c == '$' || c == '@') && StartsString()))
            {
                ScanString();
            }
            else if (c == '{')
            {
                depth++;
                i++;
            }
            else if (c == '}')
            {
                if (closingBraces > 0 && depth == 0)
                {
                    i += closingBraces;
                    return;
                }

                depth--;
                i++;
            }
            else
            {
                i++;
            }
        }
    }

    private bool StartsString()
    {
        var j = i;
        while (j < s.Length && (s[j] == '$' || s[j] == '@'))
        {
            j++;
        }

        return j > i && j < s.Length && s[j] == '"';
    }

    private void ScanChar()
    {
        i++;
        var buf = new StringBuilder();
        // A line break also ends the literal, so an unclosed quote does not swallow the following
        // lines.
        while (i < s.Length && s[i] != '\'' && s[i] != '\n')
        {
            if (s[i] == '\\')
            {
                buf.Append(Escape());
            }
            else
            {
                buf.Append(s[i++]);
            }
        }

        i++;
        texts.Add(buf.ToString());
    }

    /// <summary>
    /// Expects i on the backslash and moves past it and the letter, so Hex starts at the first
    /// digit. The default case returns the character itself, which covers \", \' and \\.
    /// </summary>
    private string Escape()
    {
        var e = Peek(1);
        i += 2;
        switch (e)
        {
            case 'n': return "\n";
            case 't': return "\t";
            case 'r': return "\r";
            case '0': return "\0";
            case 'a': return "\a";
            case 'b': return "\b";
            case 'f': return "\f";
            case 'v': return "\v";
            case 'e': return "\u001b";
            case 'u':
                return Hex(4, 4);
            case 'U':
                return Hex(8, 8);
            case 'x':
                return Hex(1, 4);
            default:
                return e.ToString();
        }
    }

    private string Hex(int min, int max)
    {
        var n = 0;
        while (n < max && i + n < s.Length && Uri.IsHexDigit(s[i + n]))
        {
            n++;
        }

        if (n < min)
        {
            throw new FormatException($"bad escape at {i}");
        }

        var code = int.Parse(s.AsSpan(i, n), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        i += n;
        return char.ConvertFromUtf32(code);
    }

    private void ScanString()
    {
        var dollars = 0;
        var verbatim = false;
        while (s[i] == '$' || s[i] == '@')
        {
            if (s[i] == '$')
            {
                dollars++;
            }
            else
            {
                verbatim = true;
            }

            i++;
        }

        var quotes = 0;
        while (Peek(quotes) == '"')
        {
            quotes++;
        }

        // After @, three quotes are an opening quote and an escaped pair, not a raw string.
        if (quotes >= 3 && !verbatim)
        {
            ScanRaw(quotes, dollars);
            return;
        }

        if (quotes == 2 && !verbatim)
        {
            i += 2;
            texts.Add(string.Empty);
            return;
        }

        i++;
        var buf = new StringBuilder();
        while (i < s.Length)
        {
            var c = s[i];
            if (c == '"')
            {
                if (verbatim && Peek(1) == '"')
                {
                    buf.Append('"');
                    i += 2;
                    continue;
                }

                i++;
                break;
            }

            if (c == '\\' && !verbatim)
            {
                buf.Append(Escape());
            }
            else if (dollars > 0 && c == '{' && Peek(1) != '{')
            {
                // The hole's code is left out of the text, so $"a{b}c" gives "ac".
                i++;
                ScanCode(1);
            }
            else if (dollars > 0 && (c == '{' || c == '}') && Peek(1) == c)
            {
                buf.Append(c);
                i += 2;
            }
            else if (c == '\n' && !verbatim)
            {
                break;
            }
            else
            {
                buf.Append(c);
                i++;
            }
        }

        texts.Add(buf.ToString());
    }

    private void ScanRaw(int quotes, int dollars)
    {
        i += quotes;
        var end = new string('"', quotes);
        var open = new string('{', dollars);
        var buf = new StringBuilder();
        while (i < s.Length)
        {
            if (string.CompareOrdinal(s, i, end, 0, quotes) == 0)
            {
                i += quotes;
                break;
            }

            // With two dollars a single { is text. If a longer run of braces stands here, the
            // first is kept as text and the last ones open the hole: {{{x}}} under $$ gives "{}".
            if (dollars > 0 && string.CompareOrdinal(s, i, open, 0, dollars) == 0 && Peek(dollars) != '{')
            {
                i += dollars;
                ScanCode(dollars);
                continue;
            }

            buf.Append(s[i++]);
        }

        texts.Add(buf.ToString());
    }
}
