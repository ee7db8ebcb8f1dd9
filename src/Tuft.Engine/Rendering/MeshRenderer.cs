using Tuft.Engine.Scene;

namespace Tuft.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform. Copies of a template share one mesh, which is why it is read-only here.</summary>
public sealed class MeshRenderer : Component
{
    public IReadOnlyMesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Switched off renderers are skipped by the host, even on active objects.</summary>
    public bool Visible { get; set; } = true;
}
