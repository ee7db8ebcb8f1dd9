using System.Numerics;
using Raylib_cs;
using Tuft.Engine.Rendering;
using EngineMesh = Tuft.Engine.Rendering.IReadOnlyMesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU. The smooth normals the outline hull needs travel in the tangent slot,
/// so the model and its hull share one set of buffers.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private RlMesh native;
    private Vector3[] smooth = [];

    private GpuMesh(RlMesh native) => this.native = native;

    public RlMesh Native => native;

    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>Centre and radius of the mesh's bounds, in its own space.</summary>
    public Vector3 BoundsCentre { get; private set; }

    public float BoundsRadius { get; private set; }

    public static GpuMesh Upload(EngineMesh mesh, SmoothNormals smoother)
    {
        var native = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocColors();
        native.AllocTexCoords();
        native.AllocTangents();
        native.AllocIndices();
        var gpu = new GpuMesh(native);
        gpu.Fill(mesh, smoother);
        Raylib.UploadMesh(ref gpu.native, false);
        return gpu;
    }

    /// <summary>Brings the buffers up to the mesh's current version.</summary>
    public void Update(EngineMesh mesh, SmoothNormals smoother)
    {
        Fill(mesh, smoother);
        var n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(native, 0, native.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, 1, native.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, 2, native.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, 3, native.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(native, 4, native.Tangents, n * 4 * sizeof(float), 0);
        Rlgl.UpdateVertexBufferElements(native.VboId[RlMesh.VboIdIndexIndices], native.Indices, mesh.Indices.Length * sizeof(ushort), 0);
    }

    /// <summary>Whether the mesh can be updated in place (the engine's arrays never change length, but a different mesh could).</summary>
    public bool Fits(EngineMesh mesh) => native.VertexCount == mesh.VertexCount && native.TriangleCount == mesh.TriangleCount;

    public void Dispose()
    {
        // frees the GPU buffers and the CPU copies raylib allocated
        Raylib.UnloadMesh(native);
        native = default;
    }

    private void Fill(EngineMesh mesh, SmoothNormals smoother)
    {
        mesh.Positions.CopyTo(native.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(native.NormalsAs<Vector3>());
        mesh.Colors.CopyTo(native.ColorsAs<Rgba>());
        mesh.Uvs.CopyTo(native.TexCoordsAs<Vector2>());
        mesh.Indices.CopyTo(native.IndicesAs<ushort>());

        if (smooth.Length < mesh.VertexCount)
        {
            smooth = new Vector3[mesh.VertexCount];
        }

        smoother.Compute(mesh.Positions, mesh.Normals, smooth);
        var tangents = native.TangentsAs<Vector4>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            tangents[i] = new Vector4(smooth[i], 0f);
        }

        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        BoundsCentre = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
        Version = mesh.Version;
    }
}
