using System.Collections.Immutable;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// Label text built in a caller's span: the label gets a new string only when the characters differ,
/// so a text rewritten every frame with the same content allocates nothing.
/// </summary>
public static class HudText
{
    /// <summary>Room for a prefix of a few sprite tags and the longest large-number display text.</summary>
    public const int BufferLength = 64;

    private static readonly ImmutableArray<string> SmallNumbers = MakeSmallNumbers(100);

    /// <summary>Assigns <paramref name="text"/> unless the label already shows it; true when it changed.</summary>
    public static bool Set(UiLabel? label, ReadOnlySpan<char> text)
    {
        if (label == null || label.Text.AsSpan().SequenceEqual(text))
        {
            return false;
        }

        label.Text = new string(text);
        return true;
    }

    /// <summary>Assigns a ready-made string (a cached one, a literal) unless the label already shows its characters.</summary>
    public static bool Set(UiLabel? label, string text)
    {
        if (label == null || string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            return false;
        }

        label.Text = text;
        return true;
    }

    /// <summary>Writes <paramref name="prefix"/> and then <paramref name="value"/> in its "F2" display text; the count written.</summary>
    public static int Write(Span<char> buffer, ReadOnlySpan<char> prefix, AlphabeticNotation value)
    {
        prefix.CopyTo(buffer);
        var n = prefix.Length;
        if (!value.TryFormat(buffer[n..], out var written, "F2"))
        {
            // only a value the buffer cannot hold lands here; its text is still right, just allocated
            var text = value.ToString("F2");
            var fit = Math.Min(text.Length, buffer.Length - n);
            text.AsSpan(0, fit).CopyTo(buffer[n..]);
            written = fit;
        }

        return n + written;
    }

    /// <summary>"0" … "99" without allocating; larger or negative values are formatted anew.</summary>
    public static string Number(int value) =>
        value >= 0 && value < SmallNumbers.Length
            ? SmallNumbers[value]
            : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static ImmutableArray<string> MakeSmallNumbers(int count)
    {
        var all = new string[count];
        for (var i = 0; i < count; i++)
        {
            all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return [.. all];
    }
}
