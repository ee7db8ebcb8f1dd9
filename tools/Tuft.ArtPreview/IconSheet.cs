/*
 * Lays icon atlases out for comparison on two backgrounds. Write sizes one pixel buffer to fit
 * them all, copies each atlas into the light left half and the dark right half through Over, and
 * hands the buffer to PngWriter.
 */
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.ArtPreview;

/// <summary>The animal icon atlases stacked, each over a light and a dark panel, as the shop would show them.</summary>
internal static class IconSheet
{
    private static readonly Rgba Light = Rgba.Hex(0xFFF1D6);
    private static readonly Rgba Dark = Rgba.Hex(0x5B6B7A);

    public static void Write(string path, params ModelIconAtlas[] atlases)
    {
        // Each half is as wide as the widest atlas; a narrower one is padded with clear pixels,
        // which show the bare panel. Max throws when no atlas is passed.
        var width = atlases.Max(a => a.Image.Width) * 2;
        var height = atlases.Sum(a => a.Image.Height);
        var pixels = new Rgba[width * height];
        var top = 0;
        foreach (var atlas in atlases)
        {
            var half = width / 2;
            for (var y = 0; y < atlas.Image.Height; y++)
            {
                for (var x = 0; x < half; x++)
                {
                    var inside = x < atlas.Image.Width;
                    var src = inside ? atlas.Image[x, y] : Rgba.Clear;
                    pixels[((top + y) * width) + x] = Over(src, Light);
                    pixels[((top + y) * width) + half + x] = Over(src, Dark);
                }
            }

            top += atlas.Image.Height;
        }

        PngWriter.Write(path, width, height, pixels);
    }

    /// <summary>
    /// Both colours are made opaque first, so the source alpha acts purely as the mixing weight and
    /// the result has no transparency.
    /// </summary>
    private static Rgba Over(Rgba src, Rgba back) => Rgba.Lerp(back.WithAlpha(255), src.WithAlpha(255), src.A / 255f);
}
