/*
 * Encodes a small three-coloured picture to JPEG, then checks the bytes and decodes them with Skia
 * to compare size and colours.
 */
using SkiaSharp;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Tests.Services;

public class SkiaJpegEncoderTests
{
    [Fact]
    public void APictureBecomesAJpegThatDecodesToItsSizeAndColours()
    {
        // red left half, blue right half, a translucent green corner that JPEG stores as its colour
        var image = new ImageData("halves", 64, 48);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // The green corner is tested first because it lies within the red half.
                image[x, y] = y >= 32 && x < 16 ? new Rgba(0, 200, 0, 10) : x < 32 ? new Rgba(220, 30, 30) : new Rgba(30, 30, 220);
            }
        }

        var bytes = new SkiaJpegEncoder().EncodeJpeg(image, 90);

        // JPEG data opens with the marker FF D8 and closes with FF D9.
        Assert.Equal([0xFF, 0xD8, 0xFF], bytes[..3]);
        Assert.Equal([0xFF, 0xD9], bytes[^2..]);
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
        using var decoded = SKBitmap.Decode(bytes);
        Assert.Equal((64, 48), (decoded.Width, decoded.Height));
        // The samples sit well inside their areas, away from the borders where JPEG smears colours
        // together.
        AssertNear(new SKColor(220, 30, 30), decoded.GetPixel(8, 8));
        AssertNear(new SKColor(30, 30, 220), decoded.GetPixel(56, 8));
        AssertNear(new SKColor(0, 200, 0), decoded.GetPixel(8, 40));
    }

    /// <summary>
    /// Compares by the worst channel, as lossy coding shifts values a little; alpha must be 255
    /// since JPEG stores none.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual)
    {
        var far = Math.Max(Math.Max(Math.Abs(expected.Red - actual.Red), Math.Abs(expected.Green - actual.Green)), Math.Abs(expected.Blue - actual.Blue));
        Assert.True(far <= 24, "expected about " + expected + ", decoded " + actual);
        Assert.Equal(255, actual.Alpha);
    }
}
