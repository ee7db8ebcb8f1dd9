using Raylib_cs;
using SkiaSharp;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Desktop;

/// <summary>The game's icon at the sizes a desktop asks for, for the window and for the release's icon theme.</summary>
internal static class AppIcons
{
    /// <summary>The sizes the hicolor icon theme's folders are named after.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int WindowIconSize = 64;

    /// <summary>Writes <c>tuft-SIZE.png</c> for every size into <paramref name="folder"/>; the files' paths.</summary>
    public static List<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var icon = IconAtlas.AppIcon();
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            using var bitmap = Scaled(icon, size);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("the PNG encoder refused the icon");
            var path = Path.Combine(folder, "tuft-" + size + ".png");
            File.WriteAllBytes(path, data.ToArray());
            written.Add(path);
        }

        return written;
    }

    /// <summary>Sets the window's icon (the window must be open).</summary>
    public static void SetOnWindow()
    {
        using var bitmap = WindowBitmap();
        SetOnWindow(bitmap);
    }

    /// <summary>The window's icon at its size: drawing it needs no window, so it can be made on any thread.</summary>
    public static SKBitmap WindowBitmap() => Scaled(IconAtlas.AppIcon(), WindowIconSize);

    /// <summary>Sets <paramref name="bitmap"/> as the window's icon (the window must be open).</summary>
    public static unsafe void SetOnWindow(SKBitmap bitmap)
    {
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };

        // raylib hands the pixels to the window system, which copies them
        Raylib.SetWindowIcon(image);
    }

    private static unsafe SKBitmap Scaled(ImageData icon, int size)
    {
        var info = new SKImageInfo(icon.Width, icon.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var target = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        fixed (Rgba* pixels = icon.Pixels)
        {
            using var source = SKImage.FromPixels(new SKPixmap(info, (nint)pixels, icon.Width * 4));
            using var canvas = new SKCanvas(target);
            canvas.Clear(SKColors.Transparent);

            // smaller sizes read from mipmaps, so the thin ink lines do not break up
            var sampling = size < icon.Width ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear) : new SKSamplingOptions(SKCubicResampler.Mitchell);
            canvas.DrawImage(source, new SKRect(0, 0, size, size), sampling);
        }

        return target;
    }
}
