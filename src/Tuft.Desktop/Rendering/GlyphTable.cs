using System.Text;
using Raylib_cs;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The font's glyphs by codepoint in a hash table, so neither measuring nor drawing walks raylib's
/// linear glyph list or marshals a string. Missing characters show as '?', as raylib does.
/// </summary>
internal sealed class GlyphTable
{
    private readonly Dictionary<int, Glyph> glyphs;
    private readonly Glyph fallback;

    public GlyphTable(float baseSize, IEnumerable<KeyValuePair<int, Glyph>> glyphs)
    {
        BaseSize = baseSize;
        this.glyphs = new Dictionary<int, Glyph>(glyphs);
        fallback = this.glyphs.TryGetValue('?', out var q) ? q : default;
    }

    /// <summary>Pixel size the atlas was rendered at.</summary>
    public float BaseSize { get; }

    public int Count => glyphs.Count;

    public static unsafe GlyphTable FromFont(Font font)
    {
        var entries = new List<KeyValuePair<int, Glyph>>(font.GlyphCount);
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];

            // raylib advances by the picture's width when a glyph has no advance of its own
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width + info.OffsetX;
            entries.Add(new(info.Value, new Glyph(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad), info.OffsetX - pad, info.OffsetY - pad, advance)));
        }

        return new GlyphTable(font.BaseSize, entries);
    }

    public Glyph Find(int codepoint) => glyphs.TryGetValue(codepoint, out var g) ? g : fallback;

    public bool Contains(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Advance width of the text at <paramref name="pixelSize"/>: widths add up, so a line measured in pieces is as wide as measured whole.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        var units = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                units += Find(rune.Value).Advance;
            }
        }

        return units * (pixelSize / BaseSize);
    }
}
