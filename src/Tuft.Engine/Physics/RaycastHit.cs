using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Physics;

/// <summary>Where a ray met a collider. <see cref="Collider"/> is null only in a default value.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
