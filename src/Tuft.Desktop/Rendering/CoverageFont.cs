using Raylib_cs;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Loads a font as raylib does, but keeps its atlas in one byte a pixel instead of two. raylib's
/// atlas is white in its grey byte and coverage in its alpha; here the coverage byte alone is kept
/// and the GPU reads it as white with that alpha, so every shader samples what it sampled before,
/// for half the memory (4 MB of a 2048 by 2048 atlas).
/// </summary>
internal static unsafe class CoverageFont
{
    // as raylib pads its atlas, so glyphs never bleed into each other when filtered
    private const int Padding = 4;

    /// <summary>The font, or null when the file cannot be read, or not as one.</summary>
    public static Font? Load(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        FreeGlyphImages(glyphs, codepoints.Length);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        var texture = Upload(atlas);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    private static Texture2D Upload(Image atlas)
    {
        // the swizzle needs OpenGL 3.3; older contexts take raylib's two-byte atlas
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43) || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }

        var pixels = atlas.Width * atlas.Height;
        var twoBytes = (byte*)atlas.Data;
        var coverage = new byte[pixels];
        for (var i = 0; i < pixels; i++)
        {
            coverage[i] = twoBytes[(i * 2) + 1];
        }

        uint id;
        fixed (byte* data = coverage)
        {
            id = Rlgl.LoadTexture(data, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
        }

        Rlgl.EnableTexture(id);
        var swizzled = GlDirect.SwizzleRedToAlpha();
        Rlgl.DisableTexture();
        if (!swizzled)
        {
            Rlgl.UnloadTexture(id);
            return Raylib.LoadTextureFromImage(atlas);
        }

        return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    // raylib keeps each glyph's picture beside the atlas for drawing into images, which the game never does
    private static void FreeGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
    }
}
