/*
 * Draws the panel and button frames in layers from back to front, and the plain white shapes.
 * Coordinates are pixels within the entry's own cell, so they must agree with the sizes in
 * Entries.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

// panels, buttons and the plain shapes the HUD tints
public sealed partial class IconAtlas
{
    private static void DrawPanel(Raster r)
    {
        var outer = new RasterBox(6, 6, 116, 116, 24);
        r.Fill(outer.Grow(Line), Ink);
        r.Fill(outer, Rgba.Hex(0xE6C995));
        var face = new RasterBox(6, 6, 116, 108, 24);
        r.Fill(face, Cream);
        r.Fill(new RasterBox(13, 13, 102, 94, 18).Minus(new RasterBox(16, 16, 96, 88, 15)), Rgba.Hex(0xF2E0BD));
    }

    private static void DrawButton(Raster r, IconAtlasButtonStyle style)
    {
        var outer = new RasterBox(6, 6, 116, 100, 26);
        r.Fill(outer.Grow(Line), Ink);
        r.Fill(outer, style.Lip);
        // The face is 10 shorter than the outer box, so a strip of the lip colour stays visible
        // below it.
        var face = new RasterBox(6, 6, 116, 90, 26);
        r.Fill(face, RasterPaint.Vertical(style.Top, style.Bottom, 6, 96));
        r.Fill(new RasterBox(18, 12, 92, 26, 13), Rgba.Hex(0xFFFFFF, 80));
    }

    private static void DrawRing(Raster r) => r.Fill(new RasterArc(V(96, 96), 82, 20), Rgba.White);

    private static void DrawDisc(Raster r) => r.Fill(new RasterCircle(V(96, 96), 92), Rgba.White);

    private static void DrawMarker(Raster r) => r.Fill(new RasterBox(2, 2, 60, 60, 16), Rgba.White);

    /// <summary>
    /// The box reaches one pixel past the 8 by 8 cell on all sides, so no softened edge falls
    /// inside it.
    /// </summary>
    private static void DrawWhite(Raster r) => r.Fill(new RasterBox(-1, -1, 10, 10), Rgba.White);
}
