using System.Runtime.InteropServices;
using Raylib_cs;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop;

/// <summary>Saves the frame being drawn, after everything is drawn and before the buffers swap.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("screenshot: cannot create the folder for " + path, e);
            return false;
        }

        // what is still batched must reach the framebuffer before it is read back
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info("screenshot: " + path);
        }
        else
        {
            log.Error("screenshot: could not write " + path);
        }

        return ok;
    }

    /// <summary>The frame being drawn as a picture, rows top to bottom.</summary>
    public static unsafe ImageData Grab()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var picture = new ImageData("screenshot", image.Width, image.Height);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            bytes.CopyTo(MemoryMarshal.AsBytes(picture.Pixels.AsSpan()));
            picture.MarkChanged();
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
