using System.Numerics;

namespace Tuft.Engine.Navigation;

internal static class NavMath
{
    /// <summary>The vector on the ground plane; heights play no part in walking.</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
