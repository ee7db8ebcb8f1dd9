using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Deformation;

/// <summary>A mesh of one's own to bend: copies of a template share their mesh.</summary>
internal static class MeshCopy
{
    // indices are never edited by a deformer, so the copy shares them
    public static Mesh Of(Mesh source) => new(
        source.Name + " (deformed)",
        (Vector3[])source.Positions.Clone(),
        (Vector3[])source.Normals.Clone(),
        (Rgba[])source.Colors.Clone(),
        (Vector2[])source.Uvs.Clone(),
        source.Indices);
}
