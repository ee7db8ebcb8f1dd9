using Tuft.Engine.Scene;

namespace Tuft.Engine.Physics;

/// <summary>Base of the shapes the physics queries see.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
