using System.Numerics;
using EngineMesh = Tuft.Engine.Rendering.IReadOnlyMesh;

namespace Tuft.Desktop.Rendering;

/// <summary>A mesh welded ahead of its upload, on any thread, as it stood at one version.</summary>
internal sealed class WeldedMesh
{
    private readonly int[] source;
    private readonly ushort[] indices;
    private readonly Vector3[] smooth;
    private readonly MeshShading shading;

    private WeldedMesh(int[] source, ushort[] indices, MeshShading shading, Vector3[] smooth, int version)
    {
        this.source = source;
        this.indices = indices;
        this.shading = shading;
        this.smooth = smooth;
        Version = version;
    }

    public int Version { get; }

    public WeldedVertices Vertices => new(source, indices, shading, smooth);

    /// <summary>Welds <paramref name="mesh"/> with the caller's own tools (one set per thread).</summary>
    public static WeldedMesh Of(EngineMesh mesh, MeshWelder welder, SmoothNormals smoother)
    {
        var version = mesh.Version;
        welder.Weld(mesh);
        var smooth = new Vector3[mesh.VertexCount];
        smoother.Compute(mesh.Positions, mesh.Normals, smooth);
        return new WeldedMesh(welder.Source.ToArray(), welder.Indices.ToArray(), welder.Shading, smooth, version);
    }
}
