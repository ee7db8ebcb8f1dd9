using System.Numerics;

namespace Tuft.Game.Land;

/// <summary>The few vector helpers the wood loop needs that the engine does not have.</summary>
internal static class WoodMath
{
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
