/*
 * Holds the palette and drawing helpers that give the icons a common look. Part draws a complete
 * piece by calling Shadow and then Outlined, while the icons call those two separately when
 * several shapes share one shadow or outline. Down and Star only build a paint or a shape and draw
 * nothing, so their results must be passed to a fill.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

// the shared look: one ink for every outline, a soft drop shadow, a white gloss
public sealed partial class IconAtlas
{
    private const float Line = 5f;

    private static readonly Rgba Ink = Rgba.Hex(0x3B2717);
    private static readonly Rgba ShadowColour = Rgba.Hex(0x000000, 64);
    private static readonly Rgba Gloss = Rgba.Hex(0xFFFFFF, 110);
    private static readonly Rgba Cream = Rgba.Hex(0xFFF6E3);
    private static readonly Rgba Red = Rgba.Hex(0xF0483C);
    private static readonly Rgba RedDark = Rgba.Hex(0xC92A22);
    private static readonly Rgba Gold = Rgba.Hex(0xFFD54A);
    private static readonly Rgba GoldDark = Rgba.Hex(0xEE9A12);

    private static readonly IconAtlasButtonStyle GreenButton = new(Rgba.Hex(0x8EE35C), Rgba.Hex(0x46B52E), Rgba.Hex(0x2E8A22));
    private static readonly IconAtlasButtonStyle OrangeButton = new(Rgba.Hex(0xFFC94A), Rgba.Hex(0xF58D16), Rgba.Hex(0xC0620C));
    private static readonly IconAtlasButtonStyle BlueButton = new(Rgba.Hex(0x7CCBFF), Rgba.Hex(0x2F8CE6), Rgba.Hex(0x1D62B0));
    private static readonly IconAtlasButtonStyle GreyButton = new(Rgba.Hex(0xDDE1E6), Rgba.Hex(0xA7AFB9), Rgba.Hex(0x7D8793));

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The shape is grown by the rim width before it is lowered, so the shadow matches the inked
    /// outline and shows beneath it. It has to be drawn before the shape.
    /// </summary>
    private static void Shadow(Raster r, RasterShape shape, float line = Line) =>
        r.Fill(shape.Grow(line).Moved(0f, 5f), ShadowColour, 5f);

    /// <summary>The shape with its ink rim around it.</summary>
    private static void Outlined(Raster r, RasterShape shape, RasterPaint fill, float line = Line)
    {
        // Ink fills the whole grown shape, and the fill then covers all but the margin of width
        // line.
        r.Fill(shape.Grow(line), Ink);
        r.Fill(shape, fill);
    }

    /// <summary>Shadow, rim and fill: a whole sticker-like part.</summary>
    private static void Part(Raster r, RasterShape shape, RasterPaint fill, float line = Line)
    {
        Shadow(r, shape, line);
        Outlined(r, shape, fill, line);
    }

    /// <summary>A light crescent on the upper left of a round shape.</summary>
    private static void Shine(Raster r, RasterShape shape, float inset, Vector2 shift, Rgba? colour = null) =>
        r.Fill(shape.Grow(-inset).Minus(shape.Grow(-inset).Moved(shift.X, shift.Y)), colour ?? Gloss);

    private static RasterPaint Down(Rgba top, Rgba bottom, RasterShape over)
    {
        // Taking the ends from the shape's bounds makes the gradient run its full range over that
        // shape, wherever it lies.
        var b = over.Bounds;
        return RasterPaint.Vertical(top, bottom, b.Min.Y, b.Max.Y);
    }

    private static RasterPolygon Star(Vector2 centre, float outer, float inner, int points, float turnDegrees = -90f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            // Corners alternate between the outer and inner radius, 180 / points degrees apart.
            // Five points give ten corners at 36 degree steps, and the default start of -90 puts
            // the first tip at the top, since Y runs downwards.
            var a = (turnDegrees + (i * 180f / points)) * MathF.PI / 180f;
            var rad = i % 2 == 0 ? outer : inner;
            v[i] = centre + (rad * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }

        return new RasterPolygon(v);
    }
}
