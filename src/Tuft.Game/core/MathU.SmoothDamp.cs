using System.Numerics;

namespace Tuft.Game.Core;

/// <summary>
/// Critically damped approach of a value to a target, keeping its velocity between calls (the usual
/// spring-damper approximation with a cubic fit of the exponential).
/// </summary>
public static partial class MathU
{
    private const float MinSmoothTime = 0.0001f;

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // no time passed: nothing moves, and the overshoot fix below would divide by zero
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = Math.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var goal = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        // never pass the goal
        if ((goal - current > 0f) == (output > goal))
        {
            output = goal;
            velocity = (output - goal) / deltaTime;
        }

        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = Math.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var goal = target;
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        var lengthSquared = change.LengthSquared();
        if (lengthSquared > maxChange * maxChange)
        {
            change *= maxChange / MathF.Sqrt(lengthSquared);
        }

        target = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vector3.Zero;
        }

        return output;
    }

    /// <summary>
    /// Damps a rotation towards a target along the shorter arc; <paramref name="derivative"/> carries the
    /// per-component velocity from call to call.
    /// </summary>
    public static Quaternion RotationSmoothDamp(Quaternion rotation, Quaternion target, ref Vector4 derivative, float smoothTime, float deltaTime)
    {
        if (deltaTime < float.Epsilon)
        {
            return rotation;
        }

        var dot = (rotation.X * target.X) + (rotation.Y * target.Y) + (rotation.Z * target.Z) + (rotation.W * target.W);
        if (!(dot > 0f))
        {
            target = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);
        }

        var dx = derivative.X;
        var dy = derivative.Y;
        var dz = derivative.Z;
        var dw = derivative.W;
        var result = Vector4.Normalize(new Vector4(
            SmoothDamp(rotation.X, target.X, ref dx, smoothTime, deltaTime),
            SmoothDamp(rotation.Y, target.Y, ref dy, smoothTime, deltaTime),
            SmoothDamp(rotation.Z, target.Z, ref dz, smoothTime, deltaTime),
            SmoothDamp(rotation.W, target.W, ref dw, smoothTime, deltaTime)));

        // keep the velocity tangent to the unit sphere of rotations
        var d = new Vector4(dx, dy, dz, dw);
        derivative = d - (result * (Vector4.Dot(d, result) / Vector4.Dot(result, result)));
        return new Quaternion(result.X, result.Y, result.Z, result.W);
    }
}
