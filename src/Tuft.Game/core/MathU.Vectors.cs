using System.Numerics;

namespace Tuft.Game.Core;

public static partial class MathU
{
    /// <summary>Turns from a towards b while the length goes linearly from |a| to |b|; t is clamped.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(a, b, t);
        }

        var na = a / la;
        var nb = b / lb;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var theta = MathF.Acos(dot) * t;
        var length = la + ((lb - la) * t);
        if (dot > 0.9995f)
        {
            // nearly parallel: the turn is too small to need a basis
            return Vector3.Normalize(Vector3.Lerp(na, nb, t)) * length;
        }

        var ortho = nb - (na * dot);
        if (ortho.LengthSquared() < 1e-12f)
        {
            // opposite: any perpendicular turns the way
            ortho = MathF.Abs(na.X) < 0.9f ? Vector3.Cross(na, Vector3.UnitX) : Vector3.Cross(na, Vector3.UnitY);
        }

        ortho = Vector3.Normalize(ortho);
        return ((na * MathF.Cos(theta)) + (ortho * MathF.Sin(theta))) * length;
    }

    /// <summary>Rises from 0 to length and falls back, repeating every 2 × length.</summary>
    public static float PingPong(double t, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        var period = 2.0 * length;
        var m = t - (Math.Floor(t / period) * period);
        return (float)(length - Math.Abs(m - length));
    }
}
