/*
 * Holds a sphere's local centre and radius and turns them into world values when the base class
 * asks through ComputeSphere, with each setter calling ShapeChanged after storing.
 */
using System.Numerics;

namespace Tuft.Engine.Physics;

/// <summary>A sphere in its object's local space; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            // A negative radius is stored as its positive size.
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override bool IsSphere => true;

    private protected override void ComputeSphere(Matrix4x4 localToWorld, out Vector3 worldCenter, out float worldRadius)
    {
        worldCenter = Vector3.Transform(center, localToWorld);
        // Each matrix row's length is one axis's scale: scales of 1, 2 and 3 turn radius 0.5 into
        // 1.5.
        var sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        var sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        var sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        worldRadius = radius * MathF.Max(sx, MathF.Max(sy, sz));
    }
}
