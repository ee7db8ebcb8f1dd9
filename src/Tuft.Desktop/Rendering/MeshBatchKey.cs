using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// What copies must share to be drawn in one go: the uploaded mesh and the material's values (not the
/// material object: copies usually carry equal materials of their own). Outline values count only when outlined;
/// resting copies, drawn into the kept picture of the world, group apart from the moving ones.
/// </summary>
internal readonly record struct MeshBatchKey(GpuMesh Mesh, string Shader, Rgba Color, string? Texture, bool Outlined, Rgba OutlineColor, float OutlineWidth, bool Resting = false)
{
    public static MeshBatchKey Of(GpuMesh mesh, Material m)
    {
        var outlined = m.Outlined && m.OutlineWidth > 0f;
        return new MeshBatchKey(mesh, m.Shader, m.Color, m.Texture, outlined, outlined ? m.OutlineColor : default, outlined ? m.OutlineWidth : 0f);
    }
}
