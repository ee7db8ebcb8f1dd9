using Tuft.Engine.Rendering;

namespace Tuft.Engine.Deformation;

/// <summary>A mesh of one's own to bend: copies of a template share their mesh.</summary>
internal static class MeshCopy
{
    public static Mesh Of(IReadOnlyMesh source) => source.Copy(source.Name + " (deformed)");
}
