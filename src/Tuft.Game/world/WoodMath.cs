using System.Numerics;

namespace Tuft.Game.Land;

/// <summary>The few vector helpers the wood loop needs that the engine does not have.</summary>
internal static class WoodMath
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

    /// <summary>Degrees from one direction to another about an axis, 0 … 180, positive when the turn is about +axis or undecided.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        var angle = MathF.Acos(cos) * (180f / MathF.PI);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    public static Quaternion RandomRotation(Random random)
    {
        // uniform over the unit quaternions (Shoemake)
        var u1 = random.NextDouble();
        var u2 = random.NextDouble() * 2.0 * Math.PI;
        var u3 = random.NextDouble() * 2.0 * Math.PI;
        var a = Math.Sqrt(1.0 - u1);
        var b = Math.Sqrt(u1);
        return new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
    }
}
