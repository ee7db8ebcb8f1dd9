using System.Runtime.InteropServices;
using Raylib_cs;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The resting meshes drawn once, colour and depth, into a framebuffer of the window's size, and
/// copied into the window each frame, and the depth with it when something moving is drawn after, so
/// it still passes behind what rests.
/// </summary>
internal sealed partial class WorldPicture : IDisposable
{
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlDepthBufferBit = 0x100;

    private uint framebuffer;
    private uint color;
    private uint depth;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>A framebuffer of this size, made anew when the window's changed; false when the driver has none to give.</summary>
    public bool Fit(int width, int height)
    {
        if (framebuffer != 0 && width == Width && height == Height)
        {
            return true;
        }

        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        unsafe
        {
            color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Width = width;
        Height = height;
        if (color != 0 && depth != 0 && Rlgl.FramebufferComplete(framebuffer))
        {
            return true;
        }

        Release();
        return false;
    }

    /// <summary>Draws go into the picture, cleared to the world's background.</summary>
    public void BeginDrawing(Rgba background)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
    }

    public void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// The colour into the window, replacing what it held, and the depth when something drawn after
    /// must pass behind what rests: each costs the software renderer about a full-window picture drawn.
    /// </summary>
    public void CopyToWindow(bool withDepth)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        Blit(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit | (withDepth ? GlDepthBufferBit : 0));
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        if (color != 0)
        {
            Rlgl.UnloadTexture(color);
        }

        framebuffer = color = depth = 0;
        Width = Height = 0;
    }

    // the binding's own takes no arguments, though raylib's takes both rectangles and the buffers
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
