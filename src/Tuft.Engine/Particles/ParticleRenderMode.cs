namespace Tuft.Engine.Particles;

/// <summary>How the host draws each particle.</summary>
public enum ParticleRenderMode
{
    /// <summary>A camera-facing quad of the renderer's sprite, size × size.</summary>
    Billboard = 0,

    /// <summary>The renderer's mesh, scaled by the size, turned as the system's object.</summary>
    Mesh = 1,

    /// <summary>The renderer's text, facing the camera, as one particle.</summary>
    Text = 2,
}
