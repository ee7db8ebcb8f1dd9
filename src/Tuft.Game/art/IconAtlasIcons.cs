/*
 * Draws the coin, log, shop, gear, chest and box icons, each in its own 128 pixel cell with Y
 * running downwards. Every icon is painted from back to front: shadow, ink rim, fill, then details
 * and highlights, so the order of the calls decides what covers what. Shapes are combined, cut and
 * turned before they are filled, and the shared helpers supply the shadow, outline, gradient and
 * gloss.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

// the resource and object icons
public sealed partial class IconAtlas
{
    private static void DrawCoin(Raster r)
    {
        // Centred at 62, not 64, to make room for the shadow: 50 of rim, 5 of ink and 5 of drop
        // reach 122, leaving 6 pixels for its soft edge.
        var c = V(64, 62);
        var rim = new RasterCircle(c, 50);
        Part(r, rim, Down(Rgba.Hex(0xFFE07A), GoldDark, rim));
        r.Fill(new RasterArc(c, 40, 4), Rgba.Hex(0xD9820B));
        var face = new RasterCircle(c, 38);
        r.Fill(face, Down(Rgba.Hex(0xFFC636), Rgba.Hex(0xF0A01A), face));
        var star = Star(c + V(0, 1), 25, 11, 5).Grow(2);
        // The dark copy is grown by 3 and lowered by 2, so it shows about 5 below the star and
        // only 1 above, like a raised edge.
        r.Fill(star.Grow(3).Moved(0, 2), Rgba.Hex(0xC86F08));
        r.Fill(star, Down(Rgba.Hex(0xFFF3B0), Rgba.Hex(0xFFD24A), star));
        Shine(r, rim, 4, V(7, 8));
        r.Fill(Star(V(38, 34), 9, 2.5f, 4, 0), Rgba.Hex(0xFFFFFF, 230));
    }

    private static void DrawWood(Raster r)
    {
        // The log is laid out level, and its parts are then turned by the same angle about this
        // one pivot. A new part needs the same turn to stay lined up.
        var pivot = V(64, 64);
        const float turn = -24f;
        var bark = new RasterBox(18, 44, 86, 42, 21);
        var log = bark.Rotated(turn, pivot);
        Shadow(r, log);
        r.Fill(log.Grow(Line), Ink);
        r.Fill(log, RasterPaint.Vertical(Rgba.Hex(0xB8723A), Rgba.Hex(0x7E4420), 34, 96));

        // bark grooves along the log
        var grooves = new RasterStroke(4, V(30, 56), V(62, 56))
            .Union(new RasterStroke(4, V(42, 66), V(78, 66)))
            .Union(new RasterStroke(4, V(28, 75), V(56, 75)))
            .Rotated(turn, pivot);
        // Clipping to the log shrunk by 3 keeps the grooves off the ink rim.
        r.Fill(grooves.Within(log.Grow(-3)), Rgba.Hex(0x6A3718));
        r.Fill(new RasterStroke(5, V(34, 49), V(76, 49)).Rotated(turn, pivot), Rgba.Hex(0xD99357, 200));

        // end grain on the right end
        var endCentre = V(90, 65);
        var end = new RasterEllipse(endCentre, V(15, 21)).Rotated(turn, pivot);
        Outlined(r, end, Rgba.Hex(0xF6D39A), 4);
        r.Fill(new RasterEllipse(endCentre, V(10, 14)).Minus(new RasterEllipse(endCentre, V(7.5f, 11))).Rotated(turn, pivot), Rgba.Hex(0xD39A58));
        r.Fill(new RasterEllipse(endCentre, V(4, 6)).Minus(new RasterEllipse(endCentre, V(2, 3.5f))).Rotated(turn, pivot), Rgba.Hex(0xD39A58));

        // a sprout of leaves on top
        var stem = new RasterStroke(4, V(50, 36), V(48, 24)).Rotated(turn, pivot);
        // Each leaf is tilted about its own centre first. That centre is only right before the
        // log's turn moves the leaf, so the two turns cannot be swapped.
        var leafA = new RasterEllipse(V(38, 22), V(11, 6)).Rotated(-30, V(38, 22)).Rotated(turn, pivot);
        var leafB = new RasterEllipse(V(58, 20), V(11, 6)).Rotated(25, V(58, 20)).Rotated(turn, pivot);
        var sprout = stem.Union(leafA).Union(leafB);
        // Stem and leaves are joined before the ink is drawn, so the outline runs round the whole
        // sprout and not between its parts.
        r.Fill(sprout.Grow(4), Ink);
        r.Fill(sprout, RasterPaint.Vertical(Rgba.Hex(0x9BE36A), Rgba.Hex(0x4FAE35), 4, 36));
    }

    private static void DrawShop(Raster r)
    {
        var body = new RasterBox(22, 50, 84, 58, 6);
        var awningTop = new RasterBox(12, 24, 104, 28, 9);
        RasterShape awning = awningTop;
        const int folds = 6;
        var foldWidth = 104f / folds;
        for (var k = 0; k < folds; k++)
        {
            // The circles sit on the awning's lower edge, 24 + 28 = 52, to form the scallops. Each
            // fold is 104 / 6, about 17.33 wide, so the first centre is near 20.67 and the last
            // near 107.33.
            awning = awning.Union(new RasterCircle(V(12 + (foldWidth * (k + 0.5f)), 52), foldWidth / 2f));
        }

        Shadow(r, body.Union(awning));
        Outlined(r, body, Down(Cream, Rgba.Hex(0xF2DDB4), body));
        var door = new RasterBox(54, 72, 26, 36, 5);
        Outlined(r, door, Down(Rgba.Hex(0xA5683F), Rgba.Hex(0x7A4424), door), 4);
        r.Fill(new RasterCircle(V(74, 91), 2.5f), Gold);
        var window = new RasterBox(30, 72, 18, 18, 4);
        Outlined(r, window, Down(Rgba.Hex(0xCFF0FF), Rgba.Hex(0x7CC6F0), window), 4);

        r.Fill(awning.Grow(Line), Ink);
        for (var k = 0; k < folds; k++)
        {
            // A stripe as tall as the cell is cut to the awning, so it follows the scallop below
            // it. The gradient spans the whole awning, which keeps the shading level across
            // stripes.
            var band = new RasterBox(12 + (foldWidth * k), 0, foldWidth, 128).Within(awning);
            r.Fill(band, k % 2 == 0 ? Down(Rgba.Hex(0xFF6B5B), RedDark, awning) : Down(Rgba.White, Rgba.Hex(0xE9E2D6), awning));
        }

        r.Fill(new RasterBox(18, 28, 92, 6, 3), Rgba.Hex(0xFFFFFF, 90));
    }

    private static void DrawSettings(Raster r)
    {
        var c = V(64, 63);
        RasterShape gear = new RasterCircle(c, 37);
        for (var k = 0; k < 8; k++)
        {
            // A tooth runs from 52 to 26 above the centre before it is turned, so it overlaps the
            // disc of radius 37 and leaves no gap. Eight turns of 45 degrees complete the circle.
            gear = gear.Union(new RasterBox(c.X - 10, c.Y - 52, 20, 26, 5).Rotated(k * 45f, c));
        }

        gear = gear.Minus(new RasterCircle(c, 15));
        Part(r, gear, Down(Rgba.Hex(0xC3D0DC), Rgba.Hex(0x71859A), gear));
        r.Fill(new RasterArc(c, 26, 5), Rgba.Hex(0x5E7185));
        r.Fill(new RasterArc(c, 15, Line * 2), Ink);
        Shine(r, new RasterCircle(c, 36), 3, V(6, 7));
    }

    private static void DrawChest(Raster r)
    {
        // The lid and body boxes overlap, so each is clipped at 58, where they meet exactly.
        var lid = new RasterBox(16, 24, 96, 46, 20).Within(new RasterBox(0, 0, 128, 58));
        var body = new RasterBox(16, 48, 96, 58, 8).Within(new RasterBox(0, 58, 128, 70));
        var chest = lid.Union(body);
        Shadow(r, chest);
        r.Fill(chest.Grow(Line), Ink);
        r.Fill(lid, Down(Rgba.Hex(0xD88B45), Rgba.Hex(0xA85F28), lid));
        r.Fill(body, Down(Rgba.Hex(0xC57A3A), Rgba.Hex(0x8E4E20), body));
        r.Fill(new RasterStroke(3, V(22, 86), V(106, 86)), Rgba.Hex(0x7A421B));

        var gold = Down(Gold, GoldDark, chest);
        var bands = new RasterBox(28, 20, 12, 90).Union(new RasterBox(88, 20, 12, 90)).Within(chest);
        Outlined(r, bands, gold, 3);
        // Spans 54 to 64, hiding the seam at 58, and is drawn after the bands so that it crosses
        // over them.
        var rim = new RasterBox(12, 54, 104, 10, 3);
        Outlined(r, rim, gold, 3.5f);
        var plate = new RasterBox(52, 50, 24, 28, 6);
        Outlined(r, plate, Down(Rgba.Hex(0xFFF0A0), GoldDark, plate), 4);
        r.Fill(new RasterCircle(V(64, 61), 4).Union(new RasterPolygon(V(61, 62), V(67, 62), V(68, 71), V(60, 71))), Ink);
        r.Fill(new RasterBox(24, 30, 80, 6, 3).Within(lid.Grow(-4)), Rgba.Hex(0xFFFFFF, 80));
    }

    private static void DrawBox(Raster r)
    {
        var body = new RasterBox(22, 48, 84, 62, 6);
        var lid = new RasterBox(14, 30, 100, 24, 6);
        Shadow(r, body.Union(lid));
        Outlined(r, body, Down(Rgba.Hex(0xE2AE72), Rgba.Hex(0xB97B42), body));
        Outlined(r, lid, Down(Rgba.Hex(0xF3C68C), Rgba.Hex(0xD89B5C), lid));
        var tape = new RasterBox(56, 30, 16, 80).Within(body.Union(lid));
        r.Fill(tape, Rgba.Hex(0xF7E2B8));
        r.Fill(new RasterStroke(2.5f, V(56, 31), V(56, 109)).Union(new RasterStroke(2.5f, V(72, 31), V(72, 109))).Within(body.Union(lid)), Rgba.Hex(0xC08A52));
        // The tape has painted over the ink along the lid's lower edge, 30 + 24 = 54, so that line
        // is drawn again on top.
        r.Fill(new RasterStroke(3, V(14, 54), V(114, 54)), Ink);
        r.Fill(new RasterBox(20, 34, 30, 5, 2.5f), Rgba.Hex(0xFFFFFF, 100));
    }
}
