using SkiaSharp;
using Tuft.Engine.Rendering;
using Tuft.Engine.Services;

namespace Tuft.Desktop;

/// <summary>JPEG files through Skia's encoder (libjpeg-turbo underneath).</summary>
internal sealed class SkiaJpegEncoder : IImageEncoder
{
    public unsafe byte[] EncodeJpeg(ImageData image, int quality)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var options = new SKJpegEncoderOptions(Math.Clamp(quality, 1, 100), SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore);

        // Rgba is four bytes in R, G, B, A order: the array is the pixel buffer as it stands
        fixed (Rgba* pixels = image.Pixels)
        {
            using var pixmap = new SKPixmap(info, (nint)pixels, image.Width * 4);
            using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("the JPEG encoder refused the picture");
            return data.ToArray();
        }
    }
}
