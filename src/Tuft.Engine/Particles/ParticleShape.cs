namespace Tuft.Engine.Particles;

/// <summary>Where particles are born and which way they set off (before the shape rotation).</summary>
public enum ParticleShape
{
    /// <summary>At the origin, straight up (+Y).</summary>
    Point = 0,

    /// <summary>Inside a ball of the shape radius, outwards from its centre.</summary>
    Sphere = 1,

    /// <summary>On a disc of the shape radius in the XZ plane, up and spreading to the cone angle at its rim.</summary>
    Cone = 2,

    /// <summary>On the surface of the shape mesh (area-weighted), along its normals.</summary>
    Mesh = 3,
}
