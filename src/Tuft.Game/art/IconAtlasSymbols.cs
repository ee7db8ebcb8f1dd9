/*
 * Paints a set of icon symbols, one per Draw method, into the raster the caller passes in. Each
 * method builds shapes from fixed pixel coordinates with y pointing down, then lays them down from
 * back to front, so the order of the calls decides what covers what. The sound and vibration
 * symbols pick their on or off look from a flag. The hand's turn and pivot are also used to work
 * out HandTip, which keeps the published touch point in step with the drawn finger.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

// the switch, pointer and action symbols
public sealed partial class IconAtlas
{
    private static readonly Rgba Paper = Rgba.Hex(0xFFFFFF);
    private static readonly Rgba PaperShade = Rgba.Hex(0xD5E1EE);

    private static void DrawSound(Raster r, bool on)
    {
        var speaker = new RasterBox(16, 48, 24, 32, 5)
            .Union(new RasterPolygon(V(30, 50), V(58, 26), V(58, 102), V(30, 78)).Grow(3));
        if (on)
        {
            // The waves join the speaker in one Part call, then are filled again on their own
            // because the first gradient is fitted to the speaker's bounds alone.
            var waves = new RasterArc(V(60, 64), 22, 9, -48, 96).Union(new RasterArc(V(60, 64), 40, 9, -52, 104));
            Part(r, speaker.Union(waves), Down(Paper, PaperShade, speaker));
            r.Fill(waves, Down(Paper, PaperShade, waves));
        }
        else
        {
            var cross = new RasterStroke(11, V(76, 48), V(108, 80)).Union(new RasterStroke(11, V(108, 48), V(76, 80)));
            Part(r, speaker, Down(Paper, PaperShade, speaker));
            Part(r, cross, Down(Rgba.Hex(0xFF6B5B), RedDark, cross));
        }

        // Runs after both branches, since Part would otherwise paint over this highlight on the
        // speaker's box.
        r.Fill(new RasterBox(21, 52, 6, 18, 3), Rgba.Hex(0xFFFFFF));
    }

    private static void DrawVibration(Raster r, bool on)
    {
        var phone = new RasterBox(42, 16, 44, 94, 10);
        var screen = new RasterBox(49, 27, 30, 64, 4);
        if (on)
        {
            // The zigzags mirror each other about x = 64, the phone's middle: 30 pairs with 98 and
            // 20 with 108. Move one side and the other must follow.
            var left = new RasterStroke(7, V(30, 38), V(20, 50), V(30, 62), V(20, 74), V(30, 86));
            var right = new RasterStroke(7, V(98, 38), V(108, 50), V(98, 62), V(108, 74), V(98, 86));
            var zigzags = left.Union(right);
            Shadow(r, zigzags, 4);
            Outlined(r, zigzags, Rgba.Hex(0xFFD23F), 4);
        }

        Part(r, phone, Down(Rgba.Hex(0x6F8093), Rgba.Hex(0x45525F), phone));
        r.Fill(screen, Down(Rgba.Hex(0xB9E8FF), Rgba.Hex(0x5CB2E8), screen));
        r.Fill(new RasterPolygon(V(49, 60), V(79, 36), V(79, 46), V(49, 70)).Within(screen), Rgba.Hex(0xFFFFFF, 90));
        r.Fill(new RasterCircle(V(64, 100), 4), Rgba.Hex(0x2E3842));
        r.Fill(new RasterBox(58, 20, 12, 3, 1.5f), Rgba.Hex(0x2E3842));

        if (!on)
        {
            // Comes last so that the slash crosses the finished phone, screen included.
            var slash = new RasterStroke(11, V(24, 24), V(104, 104));
            Part(r, slash, Down(Rgba.Hex(0xFF6B5B), RedDark, slash));
        }
    }

    private const float HandTurn = -12f;
    /// <summary>
    /// Must stay above HandTip: static initialisers run in textual order, so a later pivot would
    /// still be (0, 0) when HandTip is computed. With these values (54, 12) turns to about (43.8,
    /// 15.2), giving a HandTip of about (0.34, 0.12).
    /// </summary>
    private static readonly Vector2 HandPivot = new(64, 62);

    /// <summary>Where the hand's fingertip touches, as a fraction of its sprite (0 … 1, y down): its pivot.</summary>
    public static Vector2 HandTip { get; } = Turned(new Vector2(54, 12), HandTurn, HandPivot) / 128f;

    /// <summary>
    /// Standard rotation about a pivot; with y down, positive degrees turn clockwise on screen, so
    /// HandTurn leans the fingertip to the left.
    /// </summary>
    private static Vector2 Turned(Vector2 p, float degrees, Vector2 pivot)
    {
        var a = degrees * MathF.PI / 180f;
        var q = p - pivot;
        return pivot + new Vector2((q.X * MathF.Cos(a)) - (q.Y * MathF.Sin(a)), (q.X * MathF.Sin(a)) + (q.Y * MathF.Cos(a)));
    }

    private static void DrawHand(Raster r)
    {
        var pivot = HandPivot;
        const float turn = HandTurn;
        // The stroke starts 4 below the unturned tip point (54, 12) used by HandTip, so moving the
        // finger means moving that point too.
        var finger = new RasterStroke(21, V(54, 16), V(54, 62));
        var palm = new RasterBox(42, 48, 52, 42, 16);
        var knuckles = new RasterStroke(17, V(71, 52), V(71, 62))
            .Union(new RasterStroke(16, V(84, 56), V(84, 66)));
        var thumb = new RasterStroke(17, V(48, 78), V(33, 62));
        var hand = finger.Union(palm).Union(knuckles).Union(thumb).Rotated(turn, pivot);
        var cuff = new RasterBox(46, 86, 46, 20, 5).Rotated(turn, pivot);

        // One shadow serves hand and cuff together; the hand is then painted after the cuff to
        // overlap its upper edge.
        Shadow(r, hand.Union(cuff));
        Outlined(r, cuff, Down(Rgba.Hex(0x7CCBFF), Rgba.Hex(0x2F8CE6), cuff));
        r.Fill(new RasterBox(50, 89, 38, 5, 2.5f).Rotated(turn, pivot), Rgba.Hex(0xFFFFFF, 110));
        Outlined(r, hand, Down(Rgba.Hex(0xFFE3C8), Rgba.Hex(0xF2B58A), hand));

        // The union merges the fingers into one silhouette, so these lines redraw the gaps between
        // them. They need the same turn and pivot as the hand.
        var creases = new RasterStroke(3, V(63, 54), V(63, 64))
            .Union(new RasterStroke(3, V(77, 58), V(77, 68)))
            .Rotated(turn, pivot);
        r.Fill(creases, Rgba.Hex(0xC98560));
        r.Fill(new RasterStroke(6, V(50, 22), V(50, 44)).Rotated(turn, pivot), Rgba.Hex(0xFFFFFF, 120));
        r.Fill(new RasterBox(49, 12, 11, 9, 4).Rotated(turn, pivot), Rgba.Hex(0xFFF4EA));
    }

    private static void DrawClose(Raster r)
    {
        var c = V(64, 62);
        var disc = new RasterCircle(c, 46);
        Part(r, disc, Down(Rgba.Hex(0xFF7A66), RedDark, disc));
        Shine(r, disc, 4, V(6, 8));
        var cross = new RasterStroke(15, V(46, 44), V(82, 80)).Union(new RasterStroke(15, V(82, 44), V(46, 80)));
        r.Fill(cross.Grow(2).Moved(0, 3), Rgba.Hex(0x8E1A14, 140));
        r.Fill(cross, Rgba.White);
    }

    private static void DrawVideo(Raster r)
    {
        var screen = new RasterBox(14, 24, 100, 80, 20);
        Part(r, screen, Down(Rgba.Hex(0xB48CFF), Rgba.Hex(0x6A3FD9), screen));
        r.Fill(new RasterBox(22, 30, 84, 22, 11).Within(screen.Grow(-4)), Rgba.Hex(0xFFFFFF, 60));
        // The corners average to (64, 64), the middle of the screen box, so the triangle is
        // centred by its centroid, not its bounds.
        var play = new RasterPolygon(V(54, 46), V(54, 82), V(84, 64)).Grow(5);
        r.Fill(play.Grow(1).Moved(0, 3), Rgba.Hex(0x3A1E8A, 140));
        r.Fill(play, Rgba.White);
    }

    private static void DrawCheck(Raster r)
    {
        var tick = new RasterStroke(20, V(28, 66), V(52, 90), V(100, 38));
        Part(r, tick, Down(Rgba.Hex(0x9BEB6C), Rgba.Hex(0x3FA63A), tick));
        r.Fill(new RasterStroke(5, V(56, 80), V(96, 38)), Rgba.Hex(0xFFFFFF, 110));
    }

    private static void DrawBadge(Raster r)
    {
        var c = V(32, 29);
        var dot = new RasterCircle(c, 21);
        Part(r, dot, Down(Rgba.Hex(0xFF7A66), RedDark, dot), 4);
        r.Fill(new RasterStroke(7.5f, V(32, 17), V(32, 31)).Union(new RasterCircle(V(32, 40), 4.5f)), Rgba.White);
    }

    private static void DrawSparkle(Raster r)
    {
        var c = V(48, 48);
        r.Fill(new RasterCircle(c, 26), Rgba.Hex(0xFFF3A0, 90), 28f);
        var star = Star(c, 40, 9, 4).Grow(1.5f);
        // The star grown by 3 goes underneath, leaving a darker rim once the star itself is
        // filled.
        r.Fill(star.Grow(3), Rgba.Hex(0xF0A818, 200));
        r.Fill(star, RasterPaint.Radial(Rgba.White, Rgba.Hex(0xFFE566), c, 34));
    }
}
