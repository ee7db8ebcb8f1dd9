using Tuft.Engine.Rendering;

namespace Tuft.Engine.Particles;

/// <summary>Drawing settings of one particle system; the host reads them with the live particles.</summary>
public sealed class ParticleRenderer
{
    public ParticleRenderMode Mode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Shader, tint (times each particle's colour) and texture.</summary>
    public Material Material { get; set; } = new(Material.UnlitShader);

    /// <summary>Billboard mode; none draws a plain quad.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Mesh mode.</summary>
    public IReadOnlyMesh? Mesh { get; set; }

    /// <summary>Text mode.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Text mode: height of a line in world units at particle size 1.</summary>
    public float FontSize { get; set; } = 0.25f;

    /// <summary>Text mode: times each particle's colour.</summary>
    public Rgba TextColor { get; set; } = Rgba.White;

    /// <summary>Switched off renderers draw nothing; the particles still run.</summary>
    public bool Visible { get; set; } = true;
}
