using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>
/// Lays the vignette over a screenshot, keeps the result as a JPEG in the data folder and offers it: on
/// Android through the share dialog, on the desktop with a message that says where it is.
/// </summary>
public sealed class ScreenshotShare : Component, IScreenshotSharing
{
    public const string FolderName = "Pictures";
    public const string FileName = "sharedScreenshot.jpg";
    public const int JpegQuality = 90;

    /// <summary>The overlay laid over every shared screenshot.</summary>
    public ImageData? img_vignetting;

    /// <summary>The overlay as last resized to a screenshot; kept after the call.</summary>
    public ImageData? tempVignetting;

    /// <summary>Where the shared picture goes and how the player is told.</summary>
    public IScreenshotDestination? Destination;

    ImageData? IScreenshotSharing.img_vignetting
    {
        get => img_vignetting;
        set => img_vignetting = value;
    }

    ImageData? IScreenshotSharing.tempVignetting => tempVignetting;

    /// <summary>
    /// The overlay resized to the base by bilinear resampling, then per pixel with overlay alpha a:
    /// result × (1 − a²) + overlay × a, on all four channels, in float and clamped.
    /// </summary>
    public ImageData CombineTextures(ImageData _baseTexture, ImageData _vignettingTexture)
    {
        tempVignetting = Resize(_vignettingTexture, _baseTexture.Width, _baseTexture.Height);
        return Blend(_baseTexture, tempVignetting);
    }

    /// <summary>Writes the combined picture and hands it on. Any failure is one error line; nothing else happens.</summary>
    public void ShareScreenshot(ImageData _screenshot)
    {
        try
        {
            var folder = World.DataFolder ?? throw new InvalidOperationException("no data folder");
            var encoder = World.ImageEncoder ?? throw new InvalidOperationException("no JPEG encoder");
            var overlay = img_vignetting ?? throw new InvalidOperationException("no vignette picture");
            var path = Path.Combine(folder, FolderName, FileName);
            Directory.CreateDirectory(Path.Combine(folder, FolderName));
            var bytes = encoder.EncodeJpeg(CombineTextures(_screenshot, overlay), JpegQuality);

            // a whole file or the old one: never half a picture under the name
            var partial = path + ".part";
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
            World.Log.Info("screenshot shared: " + path + " (" + bytes.Length + " bytes)");
            (Destination ?? throw new InvalidOperationException("nowhere to share to")).Offer(path, "image/jpeg");
        }
        catch (Exception e)
        {
            World.Log.Error("ShareScreenshot aborded => " + e.Message);
        }
    }

    internal static ImageData Resize(ImageData source, int width, int height)
    {
        var result = new ImageData(source.Name + " resized", width, height);
        var sx = (float)source.Width / width;
        var sy = (float)source.Height / height;
        for (var y = 0; y < height; y++)
        {
            // pixel centres onto pixel centres: the same size copies exactly
            var fy = Math.Clamp(((y + 0.5f) * sy) - 0.5f, 0f, source.Height - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(y0 + 1, source.Height - 1);
            var ty = fy - y0;
            for (var x = 0; x < width; x++)
            {
                var fx = Math.Clamp(((x + 0.5f) * sx) - 0.5f, 0f, source.Width - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, source.Width - 1);
                var tx = fx - x0;
                result[x, y] = Bilinear(source[x0, y0], source[x1, y0], source[x0, y1], source[x1, y1], tx, ty);
            }
        }

        return result;
    }

    internal static ImageData Blend(ImageData baseImage, ImageData overlay)
    {
        var result = new ImageData(baseImage.Name + " shared", baseImage.Width, baseImage.Height);
        var b = baseImage.Pixels;
        var o = overlay.Pixels;
        var r = result.Pixels;
        for (var i = 0; i < r.Length; i++)
        {
            var a = o[i].A / 255f;
            var keep = 1f - (a * a);
            r[i] = new Rgba(
                Channel((b[i].R * keep) + (o[i].R * a)),
                Channel((b[i].G * keep) + (o[i].G * a)),
                Channel((b[i].B * keep) + (o[i].B * a)),
                Channel((b[i].A * keep) + (o[i].A * a)));
        }

        result.MarkChanged();
        return result;
    }

    private static Rgba Bilinear(Rgba c00, Rgba c10, Rgba c01, Rgba c11, float tx, float ty)
    {
        static byte Mix(byte a, byte b, byte c, byte d, float tx, float ty)
        {
            var top = a + ((b - a) * tx);
            var bottom = c + ((d - c) * tx);
            return Channel(top + ((bottom - top) * ty));
        }

        return new Rgba(Mix(c00.R, c10.R, c01.R, c11.R, tx, ty), Mix(c00.G, c10.G, c01.G, c11.G, tx, ty), Mix(c00.B, c10.B, c01.B, c11.B, tx, ty), Mix(c00.A, c10.A, c01.A, c11.A, tx, ty));
    }

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
