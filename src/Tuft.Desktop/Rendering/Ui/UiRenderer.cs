using System.Numerics;
using Raylib_cs;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Desktop.Rendering.Ui;

/// <summary>
/// Draws the UI's draw list over the scene, in its order: images (nine-slice, fills, flips, tint) and
/// labels (glyph by glyph, inline sprites as images), each limited to its mask's rectangle by scissor.
/// A lone dim over the window is folded into the colours of what is under it (see <see cref="UiDimFold"/>).
/// </summary>
internal sealed class UiRenderer(TextureCache textures, TextDrawer text, Texture2D white)
{
    private readonly List<UiDrawItem> items = [];
    private readonly UiVertex[] vertices = new UiVertex[UiGeometry.MaxVertices];
    private readonly UiScreenRect[] bands = new UiScreenRect[4];
    private readonly Vector2[] spans = new Vector2[17];
    private int firstShown;
    private bool darkening;
    private UiScreenRect? scissor;
    private int screenWidth;
    private int screenHeight;

    // GL's blend factors for "destination times (1 + source)": the holes brightened back
    private const int GlDstColor = 0x0306;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int EllipseSides = 48;

    /// <summary>This frame's folded dim, found by <see cref="Collect"/>; the world takes its colours through it too.</summary>
    public UiDimFold Dim { get; } = new();

    /// <summary>Items drawn in the last frame (masks that only shape count as not drawn).</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Takes this frame's draw list; true when a picture in it hides the whole window, so the world need not be drawn.</summary>
    public bool Collect(World world, int width, int height)
    {
        UiSystem.Of(world).CollectDrawList(items);
        firstShown = UiCover.FirstShown(items, width, height);
        Dim.Find(items, firstShown, width, height);
        return firstShown > 0 || (items.Count > 0 && UiCover.Covers(items[0], width, height));
    }

    /// <summary>Draws the list <see cref="Collect"/> took, from the last picture that hides the window.</summary>
    public void Draw(int width, int height)
    {
        ItemsDrawn = 0;
        if (items.Count == 0)
        {
            return;
        }

        screenWidth = width;
        screenHeight = height;
        Rlgl.DrawRenderBatchActive();

        // mirrored images turn their triangles round
        Rlgl.DisableBackfaceCulling();
        for (var i = firstShown; i < items.Count; i++)
        {
            var item = items[i];
            if (i == Dim.Index)
            {
                SetScissor(null);
                BrightenHoles();
                continue;
            }

            if ((item.IsMask && !item.ShowMaskGraphic) || item.Color.A == 0)
            {
                continue;
            }

            darkening = i < Dim.Index;
            if (darkening)
            {
                item.Color = Dim.Darken(item.Color);
            }

            if (item.Holes is { Count: > 0 } holes && item.Kind == UiDrawKind.Image)
            {
                SetScissor(null);
                DrawWithHoles(item, holes);
                continue;
            }

            if (item.MaskIndex < 0 || item.MaskIndex >= items.Count)
            {
                SetScissor(null);
                DrawItem(item);
                continue;
            }

            var mask = items[item.MaskIndex].Source.Rect.ScreenRect;
            if (!item.InvertMask)
            {
                if (mask.Width > 0f && mask.Height > 0f)
                {
                    SetScissor(mask);
                    DrawItem(item);
                }

                continue;
            }

            // outside a rectangle is up to four bands around it
            var n = UiMaskBands.Outside(mask, width, height, bands);
            for (var b = 0; b < n; b++)
            {
                SetScissor(bands[b]);
                DrawItem(item);
            }
        }

        darkening = false;
        SetScissor(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Where the folded dim has holes, what was darkened under it is brought back: the pixels are
    /// multiplied in a few passes by what undoes <see cref="UiDimFold.Keep"/> (see <see cref="UiDimFold.BrightenSteps"/>).
    /// </summary>
    private void BrightenHoles()
    {
        ItemsDrawn++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Span<byte> steps = stackalloc byte[8];
        var n = UiDimFold.BrightenSteps(Dim.Keep, steps);
        for (var i = 0; i < n; i++)
        {
            for (var h = 0; h < Dim.Holes.Count; h++)
            {
                Ellipse(Dim.Holes[h], steps[i]);
            }

            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndBlendMode();
    }

    /// <summary>The ellipse inscribed in <paramref name="r"/>, in grey <paramref name="level"/> with no alpha, as a fan of triangles.</summary>
    private void Ellipse(UiScreenRect r, byte level)
    {
        var c = r.Center;
        var (a, b) = (r.Width * 0.5f, r.Height * 0.5f);
        Rlgl.CheckRenderBatchLimit(EllipseSides * 4);
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(level, level, level, 0);
        var previous = new UiVertex(c.X + a, c.Y, 0f, 0f);
        for (var i = 1; i <= EllipseSides; i++)
        {
            var t = i * MathF.Tau / EllipseSides;
            var next = new UiVertex(c.X + (a * MathF.Cos(t)), c.Y + (b * MathF.Sin(t)), 0f, 0f);
            Corner(new UiVertex(c.X, c.Y, 0f, 0f));
            Corner(previous);
            Corner(next);
            Corner(next);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A dim with round holes: one quad above and one below the holes, and row by row between, leaving out what they cover.</summary>
    private void DrawWithHoles(in UiDrawItem item, IReadOnlyList<UiRect> holes)
    {
        const float row = 2f;
        ItemsDrawn++;
        var r = item.Rect;
        var top = MathF.Max(0f, MathF.Floor(r.Y));
        var bottom = MathF.Min(screenHeight, MathF.Ceiling(r.Bottom));
        var left = MathF.Max(0f, r.X);
        var right = MathF.Min(screenWidth, r.Right);
        var c = item.Color;
        if (!UiHoles.RowsCut(holes, out var cutTop, out var cutBottom))
        {
            cutTop = cutBottom = bottom;
        }

        cutTop = Math.Clamp(MathF.Floor(cutTop), top, bottom);
        cutBottom = Math.Clamp(MathF.Ceiling(cutBottom), cutTop, bottom);
        Rlgl.CheckRenderBatchLimit(8);
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Band(left, right, top, cutTop);
        Band(left, right, cutBottom, bottom);
        Rlgl.End();
        for (var y = cutTop; y < cutBottom; y += row)
        {
            var y1 = MathF.Min(y + row, cutBottom);
            var n = UiHoles.UncoveredSpans(holes, (y + y1) * 0.5f, left, right, spans);
            if (n == 0)
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(n * 4);
            Rlgl.SetTexture(white.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var i = 0; i < n; i++)
            {
                Band(spans[i].X, spans[i].Y, y, y1);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static void Band(float x0, float x1, float y0, float y1)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Corner(new UiVertex(x0, y0, 0f, 0f));
        Corner(new UiVertex(x0, y1, 0f, 1f));
        Corner(new UiVertex(x1, y1, 1f, 1f));
        Corner(new UiVertex(x1, y0, 1f, 0f));
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private void SetScissor(UiScreenRect? rect)
    {
        if (rect == scissor)
        {
            return;
        }

        scissor = rect;
        if (rect is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }

        var x0 = Math.Clamp((int)MathF.Floor(r.X), 0, screenWidth);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, screenHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.Right), 0, screenWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.Bottom), 0, screenHeight);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
    }

    private void DrawItem(in UiDrawItem item)
    {
        ItemsDrawn++;
        if (item.Kind == UiDrawKind.Label)
        {
            DrawLabel(item);
            return;
        }

        if (item.Kind == UiDrawKind.Polyline)
        {
            DrawPolyline(item);
            return;
        }

        var rect = item.Rect;
        var sprite = item.Sprite;
        var uv = sprite == null ? UvRect.Whole : UvRect.Of(sprite);
        var span = vertices.AsSpan();
        int n;
        if (item.FillMethod == UiFillMethod.Radial360)
        {
            n = UiGeometry.RadialFill(rect, uv, item.FillOrigin, item.FillClockwise, item.FillAmount, span);
        }
        else if (item.FillMethod != UiFillMethod.None)
        {
            n = UiGeometry.LinearFill(rect, uv, item.FillMethod, item.FillOrigin, item.FillAmount, span);
        }
        else if (sprite is { Border: > 0 })
        {
            var source = item.Source.Rect;
            var size = source.Size;
            var onScreen = source.ScreenRect;
            var pixelsPerUnit = new Vector2(size.X > 0f ? onScreen.Width / size.X : 0f, size.Y > 0f ? onScreen.Height / size.Y : 0f);
            var border = new Vector2(sprite.Border) * pixelsPerUnit;
            var borderUv = new Vector2((float)sprite.Border / sprite.Image.Width, (float)sprite.Border / sprite.Image.Height);
            n = UiGeometry.NineSlice(rect, uv, border, borderUv, span);
        }
        else
        {
            n = UiGeometry.Quad(rect.X, rect.Y, rect.Right, rect.Bottom, uv, span);
        }

        UiGeometry.Mirror(span[..n], rect, item.FlipX, item.FlipY);
        Emit(span[..n], sprite == null ? white : textures.Get(sprite.Image), item.Color);
    }

    /// <summary>A quad along each segment, and a square at each inner point so the bends have no notch.</summary>
    private void DrawPolyline(in UiDrawItem item)
    {
        var points = item.Points;
        var n = Math.Min(item.PointCount, points?.Length ?? 0);
        if (points == null || n < 2)
        {
            return;
        }

        var r = item.Rect;
        var half = MathF.Max(0.5f, item.LineWidth * 0.5f);
        var c = item.Color;
        Rlgl.CheckRenderBatchLimit(n * 8);
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var a = At(r, points[0]);
        for (var i = 1; i < n; i++)
        {
            var b = At(r, points[i]);
            var d = b - a;
            var length = d.Length();
            if (length > 1e-3f)
            {
                var side = new Vector2(-d.Y, d.X) * (half / length);
                Corner(new UiVertex(a.X + side.X, a.Y + side.Y, 0f, 0f));
                Corner(new UiVertex(a.X - side.X, a.Y - side.Y, 0f, 1f));
                Corner(new UiVertex(b.X - side.X, b.Y - side.Y, 1f, 1f));
                Corner(new UiVertex(b.X + side.X, b.Y + side.Y, 1f, 0f));
            }

            if (i < n - 1)
            {
                Band(b.X - half, b.X + half, b.Y - half, b.Y + half);
            }

            a = b;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 At(UiScreenRect r, Vector2 p) => new(r.X + (p.X * r.Width), r.Bottom - (p.Y * r.Height));

    private void DrawLabel(in UiDrawItem item)
    {
        var layout = item.Text;
        if (layout == null)
        {
            return;
        }

        var scale = item.TextScale;
        var pixelSize = layout.FontSize * scale.Y;
        if (pixelSize < 1f)
        {
            return;
        }

        var color = ToColor(item.Color);
        var glyphTop = (layout.LineHeight - layout.FontSize) * 0.5f * scale.Y;
        var segments = layout.Segments;
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var x = item.Rect.X + (s.X * scale.X);
            var y = item.Rect.Y + (s.Y * scale.Y);
            if (s.Sprite != null)
            {
                // inline sprites keep their own colours and take the label's opacity
                var n = UiGeometry.Quad(x, y, x + (s.Width * scale.X), y + (s.Height * scale.Y), UvRect.Of(s.Sprite), vertices);
                var tint = Rgba.White.WithAlpha(item.Color.A);
                Emit(vertices.AsSpan(0, n), textures.Get(s.Sprite.Image), darkening ? Dim.Darken(tint) : tint);
            }
            else if (s.Text != null)
            {
                text.Draw(s.Text, new Vector2(x, y + glyphTop), pixelSize, color, layout.Bold);
            }
        }
    }

    private static void Emit(ReadOnlySpan<UiVertex> triangles, Texture2D texture, Rgba color)
    {
        if (triangles.IsEmpty)
        {
            return;
        }

        // everything goes in as quads, as raylib's own 2D drawing does: a change of mode inside the
        // batch drops the texture, and a triangle is a quad with its last corner doubled
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            Corner(triangles[i]);
            Corner(triangles[i + 1]);
            Corner(triangles[i + 2]);
            Corner(triangles[i + 2]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in UiVertex v)
    {
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }
}
