using System.Numerics;

namespace Tuft.Game.Ui;

/// <summary>The guide hand's paths: a turn-and-stretch between two points, and a there-and-back wave.</summary>
public static class GuideMotion
{
    /// <summary>
    /// Turns the direction of <paramref name="a"/> towards <paramref name="b"/> by the fraction
    /// <paramref name="f"/> (clamped to 0 … 1) of the angle between them, while the length goes
    /// linearly from |a| to |b|. Between parallel vectors this is a plain linear blend.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(a, b, f);
        }

        var da = a / la;
        var db = b / lb;
        var dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        var angle = MathF.Acos(dot);
        var length = la + ((lb - la) * f);
        if (angle < 1e-4f)
        {
            return Vector3.Lerp(da, db, f) * length;
        }

        // the direction turns in the plane of the two; opposite vectors turn about any perpendicular
        var axis = Vector3.Cross(da, db);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * f);
        return Vector3.Transform(da, turn) * length;
    }

    /// <summary>The triangle wave that rises from 0 to <paramref name="length"/> and falls back as x grows.</summary>
    public static float PingPong(float x, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        var period = 2f * length;
        var m = x - (MathF.Floor(x / period) * period);
        return length - MathF.Abs(m - length);
    }
}
