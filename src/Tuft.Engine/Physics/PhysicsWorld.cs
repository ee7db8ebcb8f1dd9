namespace Tuft.Engine.Physics;

/// <summary>Ray casts, overlaps and trigger notifications over the world's colliders.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    internal World World { get; }

    /// <summary>One fixed step: trigger enter, stay and exit.</summary>
    internal void FixedStep()
    {
    }
}
