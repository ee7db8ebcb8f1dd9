using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>
/// Toon light of the icons, in view space: a face is lit or in shadow, nothing between, on top of an
/// ambient floor, so the icons match the farm's banded look.
/// </summary>
internal readonly record struct ModelIconLight(Vector3 Direction, float Ambient, float Lit, float Shadow, float Threshold)
{
    public float Shade(Vector3 normal) => Ambient + (Vector3.Dot(normal, Direction) >= Threshold ? Lit : Shadow);
}
