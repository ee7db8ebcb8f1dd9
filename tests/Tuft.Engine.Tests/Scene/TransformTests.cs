/*
 * Checks how transforms combine along a hierarchy and how rotations convert to and from Euler
 * angles and look directions. Each test builds its objects in a fresh world, sets local or world
 * values and reads back the derived ones. Positions are compared by distance and rotations by
 * quaternion dot product, since float results are rarely bit-equal.
 */
using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private const float Eps = 1e-4f;
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ChildPoseComposesParentRotationScaleAndPosition()
    {
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // yaw 90 turns +Z towards +X; scale 2 doubles the offset
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
        AssertNear(child.Position, parent.TransformPoint(child.LocalPosition));
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // Moves the parent after the child's pose has been read, so a pose kept from before would
        // show; the offset of (2, 0, 0) carries over.
        parent.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseByDefault()
    {
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(3, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 45, 0);
        var b = world.CreateObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.LocalEulerAngles = new Vector3(10, 20, 30);
        var rotation = b.Rotation;

        b.SetParent(a);

        AssertNear(new Vector3(1, 2, 3), b.Position);
        // A quaternion and its negation are the same rotation, so the absolute dot product is what
        // must be close to 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, b.Rotation)) > 0.9999f);
        Assert.DoesNotContain(b.SceneObject, world.Roots);
        // Here a is already the parent of b, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(25f, 357f, 344f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = world.CreateObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        var again = EulerAngles.ToQuaternion(back);
        // Compares rotations rather than angles, because different angle triples can describe the
        // same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTarget()
    {
        var t = world.CreateObject("cam").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero, Vector3.UnitY);
        // From (0, 10, -10) to the origin the way is (0, -10, 10), which has the direction of (0,
        // -1, 1).
        AssertNear(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        // Rules out an upside-down pose, which could have the same forward direction.
        Assert.True(t.Up.Y > 0f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
}
