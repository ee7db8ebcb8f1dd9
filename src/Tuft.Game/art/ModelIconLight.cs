using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Toon light of the icons, in view space: a face is lit or in shadow, nothing between, on top of an
/// ambient floor, so the icons match the farm's banded look. Lit faces of dark coats get a little
/// extra light, or a bison's two bands would both read as black at 64 pixels.
/// </summary>
internal readonly record struct ModelIconLight(Vector3 Direction, float Ambient, float Lit, float Shadow, float Threshold, float DarkLift)
{
    public Rgba Apply(Rgba colour, Vector3 normal)
    {
        var lit = Vector3.Dot(normal, Direction) >= Threshold;
        var shaded = colour.Scale(Ambient + (lit ? Lit : Shadow));
        if (!lit)
        {
            return shaded;
        }

        var dark = 1f - (((0.3f * colour.R) + (0.59f * colour.G) + (0.11f * colour.B)) / 255f);
        var lift = DarkLift * dark * dark;
        return new Rgba(Add(shaded.R, lift), Add(shaded.G, lift), Add(shaded.B, lift));
    }

    private static byte Add(byte channel, float amount) => (byte)Math.Clamp(channel + amount, 0f, 255f);
}
