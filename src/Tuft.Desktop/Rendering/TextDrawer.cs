using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Draws text straight from the glyph table into raylib's batch, one textured quad per character:
/// nothing is marshalled or allocated, so labels cost the same every frame whatever changed.
/// </summary>
internal sealed class TextDrawer(GlyphTable glyphs, Texture2D atlas)
{
    public GlyphTable Glyphs => glyphs;

    /// <summary>How far the second pass of fake bold sits to the right.</summary>
    public static float BoldOffset(float pixelSize) => MathF.Max(1f, pixelSize / 24f);

    /// <summary>Width at <paramref name="pixelSize"/>, as drawn.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize) => glyphs.Measure(text, pixelSize);

    /// <summary>Draws one line whose box (one <paramref name="pixelSize"/> high) starts at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color color, bool bold = false)
    {
        if (text.IsEmpty || color.A == 0 || pixelSize <= 0f)
        {
            return;
        }

        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Emit(text, topLeft, pixelSize);
        if (bold)
        {
            Emit(text, topLeft + new Vector2(BoldOffset(pixelSize), 0f), pixelSize);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Emit(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize)
    {
        var scale = pixelSize / glyphs.BaseSize;
        var iw = 1f / atlas.Width;
        var ih = 1f / atlas.Height;
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                continue;
            }

            var g = glyphs.Find(rune.Value);
            if (!Rune.IsWhiteSpace(rune))
            {
                var x0 = x + (g.OffsetX * scale);
                var y0 = topLeft.Y + (g.OffsetY * scale);
                var x1 = x0 + (g.SourceWidth * scale);
                var y1 = y0 + (g.SourceHeight * scale);
                var u0 = g.SourceX * iw;
                var v0 = g.SourceY * ih;
                var u1 = (g.SourceX + g.SourceWidth) * iw;
                var v1 = (g.SourceY + g.SourceHeight) * ih;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x1, y0);
            }

            x += g.Advance * scale;
        }
    }
}
