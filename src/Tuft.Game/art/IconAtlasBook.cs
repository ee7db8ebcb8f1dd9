/*
 * Paints back to front with fixed coordinates mirrored about x = 64, so later shapes cover earlier
 * ones and the order of calls matters.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

// the album's button: an open book, its pages ruled, a ribbon down the spine
public sealed partial class IconAtlas
{
    private static void DrawBook(Raster r)
    {
        var cover = new RasterPolygon(V(8, 40), V(64, 52), V(120, 40), V(120, 100), V(64, 114), V(8, 100));
        Part(r, cover, Down(Rgba.Hex(0x5FA8E8), Rgba.Hex(0x2F6FB8), cover));
        var left = new RasterPolygon(V(15, 30), V(62, 42), V(62, 104), V(15, 92));
        var right = new RasterPolygon(V(113, 30), V(66, 42), V(66, 104), V(113, 92));
        Outlined(r, left, Down(Cream, Rgba.Hex(0xEBDDBE), left), 3);
        Outlined(r, right, Down(Cream, Rgba.Hex(0xEBDDBE), right), 3);
        var ruled = Rgba.Hex(0xB9A27E);
        for (var k = 0; k < 4; k++)
        {
            // Rules start at y = 50, 62, 74 and 86; each drops 8 over 32 towards the spine, close
            // to the page edge's 12 over 47.
            var y = 50 + (k * 12);
            r.Fill(new RasterStroke(3, V(23, y), V(55, y + 8)), ruled);
            r.Fill(new RasterStroke(3, V(73, y + 8), V(105, y)), ruled);
        }

        // Covers the gap between the pages, x = 62 to 66; the middle point at y = 114 notches the
        // tail.
        r.Fill(new RasterPolygon(V(58, 44), V(70, 44), V(70, 122), V(64, 114), V(58, 122)), Red);
    }
}
