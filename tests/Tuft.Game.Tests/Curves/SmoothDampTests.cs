/*
 * Exercises the damping functions of MathU for floats, vectors and rotations by stepping them at a
 * fixed 60 frames per second. The caller owns the velocity or derivative and passes the same
 * variable by ref on each frame, so a test feeds both the returned value and that state into the
 * next call. The checks cover settling without overshoot, the speed limit, a zero time step and
 * the unit length of rotations.
 */
using System.Numerics;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Curves;

public class SmoothDampTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Float_settles_on_the_target_without_passing_it()
    {
        var x = 0f;
        var velocity = 0f;
        var previous = x;
        for (var i = 0; i < 120; i++)
        {
            x = MathU.SmoothDamp(x, 10f, ref velocity, 0.3f, Frame);
            // The lower bound is the previous value, so the check fails on a step backwards as
            // well as on one past 10.
            Assert.InRange(x, previous, 10f);
            previous = x;
        }

        Assert.Equal(10f, x, 1e-2f);

        // about a smooth time in, most of the way but not all
        var y = 0f;
        var v = 0f;
        // 18 frames are 0.3 s, one smooth time. A critically damped approach has covered about 59%
        // by then, so y is near 5.9.
        for (var i = 0; i < 18; i++)
        {
            y = MathU.SmoothDamp(y, 10f, ref v, 0.3f, Frame);
        }

        Assert.InRange(y, 5f, 9.5f);
    }

    [Fact]
    public void Kept_velocity_carries_the_value_on()
    {
        // Value and target are both 0, so movement can come from the incoming velocity alone.
        var velocity = 20f;
        var x = MathU.SmoothDamp(0f, 0f, ref velocity, 0.5f, Frame);
        Assert.True(x > 0f);
        Assert.True(velocity < 20f);
    }

    [Fact]
    public void Max_speed_limits_each_step()
    {
        var x = 0f;
        var velocity = 0f;
        for (var i = 0; i < 30; i++)
        {
            var before = x;
            x = MathU.SmoothDamp(x, 1000f, ref velocity, 0.1f, Frame, maxSpeed: 5f);
            // At speed 5 a frame may add 5/60, about 0.083; the extra 1e-4 absorbs float rounding.
            Assert.True(x - before <= (5f * Frame) + 1e-4f);
        }

        Assert.True(x > 0f);
    }

    [Fact]
    public void No_time_no_change()
    {
        var velocity = 3f;
        Assert.Equal(4f, MathU.SmoothDamp(4f, 4f, ref velocity, 0.2f, 0f));
        Assert.Equal(3f, velocity);
        var v3 = Vector3.One;
        Assert.Equal(Vector3.Zero, MathU.SmoothDamp(Vector3.Zero, Vector3.One, ref v3, 0.2f, 0f));
        Assert.Equal(Vector3.One, v3);
    }

    [Fact]
    public void Vector_settles_along_the_line_to_the_target()
    {
        // The target is 13 long, and the cross product's length is 13 times the distance from the
        // line, so the 1e-3 limit below allows a drift of about 0.00008.
        var target = new Vector3(3f, -4f, 12f);
        var p = Vector3.Zero;
        var velocity = Vector3.Zero;
        for (var i = 0; i < 200; i++)
        {
            p = MathU.SmoothDamp(p, target, ref velocity, 0.25f, Frame);
            Assert.True(Vector3.Dot(target - p, target) >= -1e-3f);

            // on the straight segment from the origin
            Assert.True(Vector3.Cross(p, target).Length() < 1e-3f);
        }

        Assert.True(Vector3.Distance(p, target) < 1e-2f);
    }

    [Fact]
    public void Rotation_damps_to_the_target_and_stays_a_unit_rotation()
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var q = Quaternion.Identity;
        var derivative = Vector4.Zero;
        for (var i = 0; i < 240; i++)
        {
            q = MathU.RotationSmoothDamp(q, target, ref derivative, 0.2f, Frame);
            Assert.Equal(1f, q.Length(), 1e-4f);
            // A change that keeps a quaternion at unit length is perpendicular to it, so the
            // derivative must have no part along q.
            var d = Vector4.Dot(derivative, new Vector4(q.X, q.Y, q.Z, q.W));
            Assert.Equal(0f, d, 1e-4f);
        }

        // q and -q are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, target)) > 0.9999f);
    }

    [Fact]
    public void Rotation_takes_the_shorter_arc_when_the_target_is_given_negated()
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // All four signs flipped gives the same rotation, so both runs must match at a point still
        // short of the target.
        var negated = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);
        var a = Quaternion.Identity;
        var b = Quaternion.Identity;
        var da = Vector4.Zero;
        var db = Vector4.Zero;
        for (var i = 0; i < 10; i++)
        {
            a = MathU.RotationSmoothDamp(a, target, ref da, 0.3f, Frame);
            b = MathU.RotationSmoothDamp(b, negated, ref db, 0.3f, Frame);
        }

        Assert.Equal(a, b);
    }

    [Fact]
    public void Rotation_without_time_is_unchanged()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var derivative = new Vector4(1f, 2f, 3f, 4f);
        Assert.Equal(q, MathU.RotationSmoothDamp(q, Quaternion.Identity, ref derivative, 0.3f, 0f));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), derivative);
    }
}
