/*
 * Creates one scene object per call, sets its layer and transform, and attaches a box or sphere
 * collider, which it returns so tests can alter it or reach its object.
 */
using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Tests.Physics;

/// <summary>Builds collider objects in a test world.</summary>
internal static class Shapes
{
    /// <summary>
    /// Size is the collider's own and scale the object's, so they multiply: size 1 with scale 4
    /// spans 4 units. Euler angles are in degrees. Omitted values give an unrotated unit cube on
    /// layer 0.
    /// </summary>
    public static BoxCollider Box(World world, Vector3 position, Vector3? size = null, Vector3? euler = null, Vector3? scale = null, int layer = 0, string name = "box")
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = EulerAngles.ToQuaternion(euler ?? Vector3.Zero);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var box = new BoxCollider { Size = size ?? Vector3.One };
        return obj.AddComponent(box);
    }

    public static SphereCollider Sphere(World world, Vector3 position, float radius = 0.5f, Vector3? scale = null, int layer = 0, string name = "sphere")
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj.AddComponent(new SphereCollider { Radius = radius });
    }
}
