/*
 * Encodes pixels as a PNG without an imaging library. The byte overload converts to Rgba and calls
 * the other, which compresses the rows in memory, then writes the signature and the header, data
 * and end chunks in that order. Chunk frames each one with its length and a checksum taken from
 * CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tuft.Engine.Rendering;

namespace Tuft.ArtPreview;

/// <summary>Writes an 8-bit RGBA PNG, to look at what the rasteriser drew.</summary>
internal static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>From bytes in R, G, B, A order, rows top to bottom.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        var pixels = new Rgba[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Rgba(rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]);
        }

        Write(path, width, height, pixels);
    }

    public static void Write(string path, int width, int height, Rgba[] pixels)
    {
        using var raw = new MemoryStream();
        // This inner using must end before raw is read, because disposing the zlib stream writes
        // out its last bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The extra first byte is the row's filter type; it stays 0, meaning unfiltered. A row
            // 2 pixels wide takes 9 bytes.
            var row = new byte[1 + (width * 4)];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = pixels[(y * width) + x];
                    row[1 + (x * 4)] = p.R;
                    row[2 + (x * 4)] = p.G;
                    row[3 + (x * 4)] = p.B;
                    row[4 + (x * 4)] = p.A;
                }

                z.Write(row);
            }
        }

        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean RGBA with one byte per channel. The last three header
        // bytes stay 0: standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        // The length counts the data alone, but the checksum covers type and data. The empty IEND
        // chunk has length 0 and checksum 0xAE426082.
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = 0xFFFFFFFFu;
        foreach (var b in body)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(n, crc ^ 0xFFFFFFFFu);
        s.Write(n);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One bit is shifted out per round, lowest first. For n = 128 seven rounds shift
                // it down to 1, and the eighth gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
