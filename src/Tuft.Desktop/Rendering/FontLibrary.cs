using System.Text;
using Raylib_cs;
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The game's subset font with only the characters it can show, rendered large so the HUD's big
/// numbers stay crisp; raylib's built-in font if it cannot load.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    private readonly bool ownsFont;

    public FontLibrary(string fontsFolder, Log log)
    {
        var fontPath = Path.Combine(fontsFolder, "TuftSans.ttf");
        var charsetPath = Path.Combine(fontsFolder, "charset.txt");
        Font = Raylib.GetFontDefault();
        Glyphs = GlyphTable.FromFont(Font);
        if (!File.Exists(fontPath))
        {
            log.Error("renderer: no font at " + fontPath + "; using the built-in font, which lacks the Chinese texts");
            return;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var codepoints = Codepoints(File.Exists(charsetPath) ? File.ReadAllText(charsetPath, Encoding.UTF8) : "");
        var font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);

        // a file raylib cannot read hands back the built-in font
        if (font.Texture.Id == 0 || font.Texture.Id == Font.Texture.Id || font.GlyphCount == 0)
        {
            log.Error("renderer: could not load the font " + fontPath + "; using the built-in font");
            return;
        }

        // no mipmaps: making them for this atlas costs about 130 ms of the first frame under Mesa
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FreeGlyphImages(font);
        Font = font;
        Glyphs = GlyphTable.FromFont(font);
        ownsFont = true;
        log.Info("renderer: font " + fontPath + " with " + font.GlyphCount + " glyphs in a " + font.Texture.Width + "x" + font.Texture.Height + " atlas, loaded in " + clock.ElapsedMilliseconds + " ms");
    }

    public Font Font { get; }

    public GlyphTable Glyphs { get; }

    /// <summary>Printable ASCII, '?' for anything missing, and every character of the charset, each once.</summary>
    internal static int[] Codepoints(string charset)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        foreach (var rune in charset.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                set.Add(rune.Value);
            }
        }

        return [.. set];
    }

    // raylib keeps each glyph's picture beside the atlas for drawing into images, which the game never does
    private static unsafe void FreeGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.MemFree(font.Glyphs[i].Image.Data);
            font.Glyphs[i].Image.Data = null;
        }
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
