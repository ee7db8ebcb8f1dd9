/*
 * Decodes a PNG into an array of colours without an image library. Load walks the chunks, taking
 * the size and format from IHDR and gathering the IDAT bodies, then inflates them and hands the
 * bytes to Unfilter, which undoes the per-row prediction. Formats other than the supported ones
 * throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Tests.Window;

/// <summary>Reads the 8-bit RGB/RGBA, non-interlaced PNGs the game writes, enough to check a screenshot.</summary>
internal sealed class PngImage
{
    private readonly Rgba[] pixels;

    private PngImage(int width, int height, Rgba[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Pixels are stored row by row from the top, so (3, 2) in a picture 10 wide is entry 23.
    /// </summary>
    public Rgba this[int x, int y] => pixels[(y * Width) + x];

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P')
        {
            throw new InvalidDataException(path + " is not a PNG");
        }

        int width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        // Starts past the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the body
        // and a 4-byte checksum, hence the step of 12 plus the length.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Within IHDR, byte 8 is the bit depth, byte 9 the colour type (2 for RGB, 6 for
                // RGBA) and byte 12 the interlace method.
                if (body[8] != 8 || body[12] != 0 || (body[9] != 2 && body[9] != 6))
                {
                    throw new InvalidDataException("only 8-bit RGB or RGBA without interlacing is read here");
                }

                channels = body[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies are pieces of one zlib stream, so they are joined before
                // inflating.
                data.Write(body);
            }

            at += 12 + length;
        }

        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static Rgba[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // All zeros, which is what PNG prescribes as the row above the first. The two buffers swap
        // after each row, so this one then holds the unfiltered row above.
        var previous = new byte[stride];
        var row = new byte[stride];
        var result = new Rgba[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by one byte naming its filter, hence stride + 1.
            var start = y * (stride + 1);
            var filter = raw[start];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left, above, and above left; left of
                // the first pixel they count as 0. Sums wrap at 256 through the byte cast: 200 +
                // 100 becomes 44.
                var a = i >= channels ? row[i - channels] : 0;
                var b = previous[i];
                var c = i >= channels ? previous[i - channels] : 0;
                var x = raw[start + 1 + i];
                row[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) / 2)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                };
            }

            for (var px = 0; px < width; px++)
            {
                var o = px * channels;
                result[(y * width) + px] = new Rgba(row[o], row[o + 1], row[o + 2], channels == 4 ? row[o + 3] : (byte)255);
            }

            (previous, row) = (row, previous);
        }

        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
