/*
 * Composes a picture for judging the interface icons by eye. Draw paints a two-tone checkerboard,
 * blends the whole atlas over its top part, then shrinks the borderless sprites to half size and
 * lays them out in rows underneath, with Over doing the blending in both passes.
 */
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.ArtPreview;

internal static class AtlasSheet
{
    // the atlas over a grass-green field, then each icon again at half size, as on a phone
    public static ImageData Draw(IconAtlas atlas)
    {
        var src = atlas.Image;
        var half = atlas.Sprites.Values.Where(s => s.Border == 0).ToList();
        var rowHeight = 100;
        var preview = new ImageData("preview", src.Width, src.Height + rowHeight * 2);
        for (var i = 0; i < preview.Pixels.Length; i++)
        {
            var y = i / preview.Width;
            var x = i % preview.Width;
            preview.Pixels[i] = ((x / 16) + (y / 16)) % 2 == 0 ? Rgba.Hex(0x7FBF5A) : Rgba.Hex(0x74B352);
        }

        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                preview[x, y] = Over(preview[x, y], src[x, y]);
            }
        }

        // The strip below the atlas holds two rows of 100 pixels; a sprite that would cross the
        // right edge starts the next row.
        int px = 4, py = src.Height + 4;
        foreach (var s in half)
        {
            if (px + (s.Width / 2) > preview.Width)
            {
                px = 4;
                py += rowHeight;
            }

            for (var y = 0; y < s.Height / 2; y++)
            {
                for (var x = 0; x < s.Width / 2; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (var k = 0; k < 4; k++)
                    {
                        // k walks the 2x2 source block: (0,0), (1,0), (0,1), (1,1). Colours are
                        // weighted by alpha so that transparent pixels don't tint the edges.
                        var p = src[s.X + (x * 2) + (k % 2), s.Y + (y * 2) + (k / 2)];
                        r += p.R * p.A;
                        g += p.G * p.A;
                        b += p.B * p.A;
                        a += p.A;
                    }

                    // Two opaque white pixels and two clear ones give a = 510: the colour stays
                    // 255 and alpha becomes 127. The test for zero avoids dividing by it.
                    var avg = a <= 0 ? Rgba.Clear : new Rgba((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / 4));
                    preview[px + x, py + y] = Over(preview[px + x, py + y], avg);
                }
            }

            px += (s.Width / 2) + 8;
        }

        return preview;
    }

    private static Rgba Over(Rgba dst, Rgba src)
    {
        var a = src.A / 255f;
        return new Rgba((byte)((src.R * a) + (dst.R * (1 - a))), (byte)((src.G * a) + (dst.G * (1 - a))), (byte)((src.B * a) + (dst.B * (1 - a))));
    }
}
