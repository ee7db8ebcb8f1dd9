using System.Numerics;

namespace Tuft.Engine.Deformation;

/// <summary>Carries a normal through a deformation given the columns of its Jacobian.</summary>
internal static class DeformNormals
{
    /// <summary>
    /// The cofactor of J applied to n (det J · J⁻ᵀ n): no inverse needed, and a fold (det &lt; 0)
    /// keeps the normal on the outside. Falls back to <paramref name="n"/> when J collapses.
    /// </summary>
    public static Vector3 Transform(Vector3 n, Vector3 jx, Vector3 jy, Vector3 jz)
    {
        var yz = Vector3.Cross(jy, jz);
        var t = (n.X * yz) + (n.Y * Vector3.Cross(jz, jx)) + (n.Z * Vector3.Cross(jx, jy));
        if (Vector3.Dot(jx, yz) < 0f)
        {
            t = -t;
        }

        var lengthSquared = t.LengthSquared();
        return lengthSquared > 1e-20f ? t / MathF.Sqrt(lengthSquared) : n;
    }
}
