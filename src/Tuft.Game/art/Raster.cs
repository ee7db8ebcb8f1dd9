using System.Numerics;
using System.Runtime.CompilerServices;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// A small anti-aliased software rasteriser over an <see cref="ImageData"/>. Shapes are drawn in
/// the coordinates of the current window (a cell of the picture), clipped to it, and blended
/// source-over in straight alpha. Coverage comes from each pixel's signed distance to the edge.
/// </summary>
public sealed class Raster
{
    private const int Block = 8;

    private readonly ImageData image;
    private int windowX;
    private int windowY;
    private int windowWidth;
    private int windowHeight;

    public Raster(ImageData image)
    {
        this.image = image;
        SetWindow(0, 0, image.Width, image.Height);
    }

    public ImageData Image => image;

    /// <summary>Draw from now on into this rectangle of the picture, with (0, 0) at its top left.</summary>
    public void SetWindow(int x, int y, int width, int height)
    {
        windowX = Math.Clamp(x, 0, image.Width);
        windowY = Math.Clamp(y, 0, image.Height);
        windowWidth = Math.Clamp(width, 0, image.Width - windowX);
        windowHeight = Math.Clamp(height, 0, image.Height - windowY);
    }

    /// <summary>
    /// Fills <paramref name="shape"/>. <paramref name="softness"/> is the width in pixels of the
    /// edge ramp: 1 is a crisp anti-aliased edge, more gives a blurred one (shadows, glows).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(RasterShape shape, RasterPaint paint, float softness = 1f)
    {
        softness = MathF.Max(softness, 1e-3f);
        var ramp = softness / 2f;
        var b = shape.Bounds.Grow(ramp + 1f);
        var x0 = Math.Max(0, (int)MathF.Floor(b.Min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(b.Min.Y));
        var x1 = Math.Min(windowWidth, (int)MathF.Ceiling(b.Max.X));
        var y1 = Math.Min(windowHeight, (int)MathF.Ceiling(b.Max.Y));

        for (var by = y0; by < y1; by += Block)
        {
            var bh = Math.Min(Block, y1 - by);
            for (var bx = x0; bx < x1; bx += Block)
            {
                var bw = Math.Min(Block, x1 - bx);

                // distances change no faster than position, so one sample decides a whole block
                var reach = new Vector2(bw, bh).Length() / 2f;
                var d = shape.Distance(new Vector2(bx + (bw / 2f), by + (bh / 2f)));
                if (d - reach >= ramp)
                {
                    continue;
                }

                FillBlock(shape, paint, bx, by, bw, bh, softness, d + reach <= -ramp);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillBlock(RasterShape shape, RasterPaint paint, int bx, int by, int bw, int bh, float softness, bool inside)
    {
        var pixels = image.Pixels;
        for (var y = by; y < by + bh; y++)
        {
            var row = ((windowY + y) * image.Width) + windowX;
            for (var x = bx; x < bx + bw; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = inside ? 1f : Math.Clamp(0.5f - (shape.Distance(p) / softness), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var src = paint.At(p);
                var sa = src.W * coverage;
                if (sa <= 0f)
                {
                    continue;
                }

                ref var dst = ref pixels[row + x];
                var da = dst.A / 255f;
                var oa = sa + (da * (1f - sa));
                var keep = da * (1f - sa) / oa;
                var put = sa / oa;
                dst = new Rgba(
                    ToByte((src.X * put * 255f) + (dst.R * keep)),
                    ToByte((src.Y * put * 255f) + (dst.G * keep)),
                    ToByte((src.Z * put * 255f) + (dst.B * keep)),
                    ToByte(oa * 255f));
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
