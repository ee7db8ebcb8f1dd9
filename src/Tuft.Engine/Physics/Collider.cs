using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Physics;

/// <summary>
/// Base of the shapes the physics queries see. A collider takes part while it is enabled on an
/// active object; its world shape is recomputed only when its transform or its own size changed.
/// </summary>
public abstract class Collider : Component
{
    private int cachedTransformVersion = -1;
    private int shapeVersion;
    private int cachedShapeVersion = -1;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps (enter, stay, exit) instead of being solid; ray casts still see it unless the world says otherwise.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Axis-aligned world bounds, up to date after the last transform change.</summary>
    public Aabb WorldBounds
    {
        get
        {
            Refresh();
            return Bounds;
        }
    }

    /// <summary>Stable per world, given at the first registration; orders trigger pairs.</summary>
    internal int Id { get; set; }

    /// <summary>Index in the physics world's list, or -1 while not taking part.</summary>
    internal int Slot { get; set; } = -1;

    internal Aabb Bounds { get; private set; }

    internal OrientedBox Box { get; private set; }

    internal Vector3 SphereCenter { get; private set; }

    internal float SphereRadius { get; private set; }

    internal abstract bool IsSphere { get; }

    internal void Refresh()
    {
        var t = Transform;
        if (t.Version == cachedTransformVersion && shapeVersion == cachedShapeVersion)
        {
            return;
        }

        cachedTransformVersion = t.Version;
        cachedShapeVersion = shapeVersion;
        var m = t.LocalToWorld;
        if (IsSphere)
        {
            ComputeSphere(m, out var c, out var r);
            SphereCenter = c;
            SphereRadius = r;
            Bounds = new Aabb(c - new Vector3(r), c + new Vector3(r));
        }
        else
        {
            var box = ComputeBox(m);
            Box = box;
            Bounds = box.Bounds();
        }
    }

    private protected void ShapeChanged() => shapeVersion++;

    private protected virtual void ComputeSphere(Matrix4x4 localToWorld, out Vector3 center, out float radius) =>
        throw new NotSupportedException();

    private protected virtual OrientedBox ComputeBox(Matrix4x4 localToWorld) => throw new NotSupportedException();

    protected internal sealed override void OnEnabled() => World.Physics.Register(this);

    protected internal sealed override void OnDisabled() => World.Physics.Unregister(this);

    protected internal sealed override void OnDestroyed() => World.Physics.Unregister(this);
}
