using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>A mesh's vertices after welding: which of its vertices each kept one copies, its triangles over them, and each vertex's hull normal.</summary>
internal readonly ref struct WeldedVertices(ReadOnlySpan<int> source, ReadOnlySpan<ushort> indices, MeshShading shading, ReadOnlySpan<Vector3> smooth)
{
    public ReadOnlySpan<int> Source { get; } = source;

    public ReadOnlySpan<ushort> Indices { get; } = indices;

    public MeshShading Shading { get; } = shading;

    /// <summary>One per vertex of the mesh (not per kept one).</summary>
    public ReadOnlySpan<Vector3> Smooth { get; } = smooth;
}
