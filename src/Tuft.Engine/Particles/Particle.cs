using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Particles;

/// <summary>One live particle; positions are in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Start size times the size over lifetime.</summary>
    public float Size;

    public Rgba StartColor;

    /// <summary>Start colour times the colour over lifetime.</summary>
    public Rgba Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
