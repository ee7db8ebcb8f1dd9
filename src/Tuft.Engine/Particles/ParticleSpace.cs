namespace Tuft.Engine.Particles;

/// <summary>What particle positions are relative to.</summary>
public enum ParticleSpace
{
    /// <summary>The system's object: particles move with it; draw them through its transform.</summary>
    Local = 0,

    /// <summary>The world: once born, particles stay behind when the system moves.</summary>
    World = 1,
}
