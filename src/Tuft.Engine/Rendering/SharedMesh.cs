using System.Numerics;

namespace Tuft.Engine.Rendering;

/// <summary>
/// A mesh that many objects, and worlds, draw at once. It holds the only reference to its data, so
/// nothing can edit it after <see cref="Freeze"/>; its version never moves.
/// </summary>
public sealed class SharedMesh : IReadOnlyMesh
{
    private readonly Mesh mesh;

    private SharedMesh(Mesh mesh) => this.mesh = mesh;

    public string Name => mesh.Name;

    public ReadOnlySpan<Vector3> Positions => mesh.Positions;

    public ReadOnlySpan<Vector3> Normals => mesh.Normals;

    public ReadOnlySpan<Rgba> Colors => mesh.Colors;

    public ReadOnlySpan<Vector2> Uvs => mesh.Uvs;

    public ReadOnlySpan<ushort> Indices => mesh.Indices;

    public int VertexCount => mesh.VertexCount;

    public int TriangleCount => mesh.TriangleCount;

    public Vector3 BoundsMin => mesh.BoundsMin;

    public Vector3 BoundsMax => mesh.BoundsMax;

    public int Version => 0;

    /// <summary>
    /// Shares a freshly built mesh. The data is copied, so a builder that kept its own reference
    /// still cannot reach the shared one.
    /// </summary>
    public static SharedMesh Freeze(IReadOnlyMesh built) => built as SharedMesh ?? new SharedMesh(built.Copy(built.Name));

    public Mesh Copy(string? name = null) => mesh.Copy(name);

    public override string ToString() => Name;
}
