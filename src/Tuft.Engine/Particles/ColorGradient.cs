/*
 * Samples a colour track and a separate opacity track at a given time and joins them into one
 * Rgba. The constructor sorts both key lists once, and the two private lookups rely on that order
 * when they scan for the first key at or after t.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Particles;

/// <summary>
/// Colour and opacity over 0 … 1, each interpolated linearly between its own keys and held beyond
/// the first and last. Immutable, so systems can share one.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientColorKey[] colors;
    private readonly GradientAlphaKey[] alphas;

    public ColorGradient(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        // The sort is stable, so keys with equal times keep the caller's order. Two at 0.5 make a
        // hard switch: t = 0.5 gives the first, anything later starts from the second.
        this.colors = [.. colors.OrderBy(k => k.Time)];
        this.alphas = [.. alphas.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => colors;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphas;

    /// <summary>One colour, opacity from 1 to 0.</summary>
    public static ColorGradient FadeOut(Rgba color) => new([new(0f, color)], [new(0f, 1f), new(1f, 0f)]);

    public Rgba Evaluate(float t)
    {
        var color = EvaluateColor(t);
        var alpha = EvaluateAlpha(t);
        // Opacity comes from the alpha keys alone, replacing the A of the colour keys. Clamping
        // keeps the byte cast in range; FadeOut at t = 0.25 gives 0.75 · 255 = 191.25, stored as
        // 191.
        return color with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };
    }

    private Rgba EvaluateColor(float t)
    {
        if (colors.Length == 0)
        {
            // Without colour keys the result is white, and without alpha keys opaque, so either
            // list may be empty.
            return Rgba.White;
        }

        if (t <= colors[0].Time)
        {
            return colors[0].Color;
        }

        for (var i = 1; i < colors.Length; i++)
        {
            if (t <= colors[i].Time)
            {
                var a = colors[i - 1];
                var b = colors[i];
                var span = b.Time - a.Time;
                return Rgba.Lerp(a.Color, b.Color, span > 0f ? (t - a.Time) / span : 1f);
            }
        }

        return colors[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        if (alphas.Length == 0)
        {
            return 1f;
        }

        if (t <= alphas[0].Time)
        {
            return alphas[0].Alpha;
        }

        for (var i = 1; i < alphas.Length; i++)
        {
            if (t <= alphas[i].Time)
            {
                var a = alphas[i - 1];
                var b = alphas[i];
                var span = b.Time - a.Time;
                return span > 0f ? a.Alpha + ((b.Alpha - a.Alpha) * (t - a.Time) / span) : b.Alpha;
            }
        }

        return alphas[^1].Alpha;
    }
}
