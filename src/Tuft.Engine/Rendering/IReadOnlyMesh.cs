using System.Numerics;

namespace Tuft.Engine.Rendering;

/// <summary>
/// A mesh as drawing and reading see it. Renderers and caches hand meshes out through this, so a
/// mesh shared between objects or worlds is never bent through one of them: whoever needs to edit
/// takes <see cref="Copy"/>.
/// </summary>
public interface IReadOnlyMesh
{
    string Name { get; }

    ReadOnlySpan<Vector3> Positions { get; }

    ReadOnlySpan<Vector3> Normals { get; }

    ReadOnlySpan<Rgba> Colors { get; }

    ReadOnlySpan<Vector2> Uvs { get; }

    ReadOnlySpan<ushort> Indices { get; }

    int VertexCount { get; }

    int TriangleCount { get; }

    Vector3 BoundsMin { get; }

    Vector3 BoundsMax { get; }

    /// <summary>Moves when the data changes; the host re-uploads then.</summary>
    int Version { get; }

    /// <summary>A mesh of one's own with the same data, to edit.</summary>
    Mesh Copy(string? name = null);
}
