using System.Numerics;

namespace Tuft.Engine.Physics;

/// <summary>A box in its object's local space; it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full edge lengths along the object's local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override bool IsSphere => false;

    private protected override OrientedBox ComputeBox(Matrix4x4 localToWorld)
    {
        // rows 1–3 of a row-vector matrix are the local axes in world space, scale included
        var half = size * 0.5f;
        var c = Vector3.Transform(center, localToWorld);
        var (ux, ex) = Axis(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13), half.X, Vector3.UnitX);
        var (uy, ey) = Axis(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23), half.Y, Vector3.UnitY);
        var (uz, ez) = Axis(new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33), half.Z, Vector3.UnitZ);
        return new OrientedBox(c, ux, uy, uz, new Vector3(ex, ey, ez));
    }

    private static (Vector3 Axis, float Extent) Axis(Vector3 scaled, float half, Vector3 fallback)
    {
        var length = scaled.Length();
        return length < 1e-12f ? (fallback, 0f) : (scaled / length, length * half);
    }
}
