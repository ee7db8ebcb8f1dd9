/*
 * Parses just enough of a font file to list the characters it supports. The table directory leads
 * to the cmap table, whose records lead to subtables; the Unicode ones in a known format add their
 * codepoints to one shared set, so overlaps merge. Codepoints that resolve to glyph 0, the missing
 * glyph, are left out.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tuft.Game.Tests.Art2d;

/// <summary>
/// The codepoints a TrueType font maps to a glyph, read from its Unicode cmap subtables (formats 4
/// and 12), independently of the tool that wrote the font.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Read(string path) => Read(File.ReadAllBytes(path));

    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        var mapped = new HashSet<int>();
        int count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap[(4 + (i * 8))..];
            int platform = U16(record, 0);
            int encoding = U16(record, 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
            {
                continue;
            }

            // The offset counts from the start of the cmap table, not of the file.
            var sub = cmap[(int)U32(record, 4)..];
            switch (U16(sub, 0))
            {
                case 4:
                    ReadFormat4(sub, mapped);
                    break;
                case 12:
                    ReadFormat12(sub, mapped);
                    break;
                // Other formats are passed over silently, so a font holding only those yields an
                // empty set.
                default:
                    break;
            }
        }

        return mapped;
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var entry = font[(12 + (i * 16))..];
            if (Encoding.ASCII.GetString(entry[..4]) == tag)
            {
                return font.Slice((int)U32(entry, 8), (int)U32(entry, 12));
            }
        }

        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, HashSet<int> mapped)
    {
        // The field stores twice the segment count.
        var segments = U16(sub, 6) / 2;
        var ends = 14;
        // The extra 2 skips a padding word between the end and start arrays.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + (2 * s));
            int start = U16(sub, starts + (2 * s));
            int delta = U16(sub, deltas + (2 * s));
            var rangeAt = rangeOffsets + (2 * s);
            int range = U16(sub, rangeAt);
            // 0xFFFF is excluded because the closing segment uses it as an end marker.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // The delta wraps modulo 65536, which lets it act as negative: 65 + 65507 =
                    // 65572 becomes glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A nonzero range offset counts from its own position in the table. A stored 0
                    // means no glyph and must not have the delta added.
                    glyph = U16(sub, rangeAt + range + (2 * (c - start)));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    mapped.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, HashSet<int> mapped)
    {
        var groups = (int)U32(sub, 12);
        for (var g = 0; g < groups; g++)
        {
            var group = sub[(16 + (g * 12))..];
            var start = (int)U32(group, 0);
            var end = (int)U32(group, 4);
            var glyph = U32(group, 8);
            // Glyph numbers rise in step with the codepoints, so only a group starting at glyph 0
            // drops its first one.
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    mapped.Add(c);
                }
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
