/*
 * Tints colours channel by channel and fades their alpha.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

internal static class UiColor
{
    public static Rgba Multiply(Rgba a, Rgba b) => new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    public static Rgba Fade(Rgba c, float alpha) => c with { A = (byte)MathF.Round(c.A * Math.Clamp(alpha, 0f, 1f)) };

    /// <summary>
    /// Adding 127 rounds to nearest: 200 × 200 gives 157, not 156.
    /// </summary>
    private static byte Mul(byte a, byte b) => (byte)(((a * b) + 127) / 255);
}
