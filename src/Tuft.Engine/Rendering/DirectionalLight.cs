using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Rendering;

/// <summary>The sun: shines along its object's forward axis. The host lights the scene with the first active one.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Scales <see cref="Color"/>; 1 is full light.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light every surface gets, facing the sun or not.</summary>
    public Rgba Ambient { get; set; } = new(110, 110, 125);

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;
}
