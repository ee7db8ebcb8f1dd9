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
        if (CoverageFont.Load(fontPath, BaseSize, codepoints) is not { } font)
        {
            log.Error("renderer: could not load the font " + fontPath + "; using the built-in font");
            return;
        }

        // no mipmaps: making them for this atlas costs about 130 ms of the first frame under Mesa
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Font = font;
        Glyphs = GlyphTable.FromFont(Font);
        ownsFont = true;
        log.Info("renderer: font " + fontPath + " with " + Font.GlyphCount + " glyphs in a " + Font.Texture.Width + "x" + Font.Texture.Height + (Font.Texture.Format == PixelFormat.UncompressedGrayscale ? " one-byte" : " two-byte") + " atlas, loaded in " + clock.ElapsedMilliseconds + " ms");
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

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
