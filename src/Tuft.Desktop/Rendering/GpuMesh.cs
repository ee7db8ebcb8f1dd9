using System.Numerics;
using Raylib_cs;
using Tuft.Engine.Rendering;
using EngineMesh = Tuft.Engine.Rendering.IReadOnlyMesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU, its repeated vertices merged. The smooth normals the outline hull
/// needs travel in the tangent slot, so the model and its hull share one set of buffers.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private RlMesh native;

    private GpuMesh(RlMesh native) => this.native = native;

    public RlMesh Native => native;

    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>Centre and radius of the mesh's bounds, in its own space.</summary>
    public Vector3 BoundsCentre { get; private set; }

    public float BoundsRadius { get; private set; }

    /// <summary>Which form of the lit shaders draws it: see <see cref="MeshShading"/>.</summary>
    public MeshShading Shading { get; private set; }

    public static GpuMesh Upload(EngineMesh mesh, in WeldedVertices welded)
    {
        var gpu = new GpuMesh(new RlMesh(welded.Source.Length, mesh.TriangleCount));
        gpu.AllocVertexCopies();
        gpu.native.AllocIndices();
        gpu.Fill(mesh, welded);
        Raylib.UploadMesh(ref gpu.native, false);

        // the driver keeps its own copy; ours comes back only if the mesh changes. The indices stay:
        // raylib's plain draw takes a mesh without them for an unindexed one
        gpu.FreeVertexCopies();
        return gpu;
    }

    /// <summary>Brings the buffers up to the mesh's current version; false when it no longer fits them (upload it anew).</summary>
    public bool TryUpdate(EngineMesh mesh, in WeldedVertices welded)
    {
        if (welded.Source.Length != native.VertexCount || mesh.TriangleCount != native.TriangleCount || welded.Shading != Shading)
        {
            return false;
        }

        // a mesh that changed once changes again (a deforming one, each frame): it keeps its copies
        if (native.Vertices == null)
        {
            AllocVertexCopies();
        }

        Fill(mesh, welded);
        var n = native.VertexCount;
        Raylib.UpdateMeshBuffer(native, 0, native.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, 1, native.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, 2, native.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, 3, native.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(native, 4, native.Tangents, n * 4 * sizeof(float), 0);
        Rlgl.UpdateVertexBufferElements(native.VboId[RlMesh.VboIdIndexIndices], native.Indices, mesh.Indices.Length * sizeof(ushort), 0);
        return true;
    }

    public void Dispose()
    {
        // frees the GPU buffers and the CPU copies raylib allocated
        Raylib.UnloadMesh(native);
        native = default;
    }

    private void AllocVertexCopies()
    {
        native.AllocVertices();
        native.AllocNormals();
        native.AllocColors();
        native.AllocTexCoords();
        native.AllocTangents();
    }

    private void FreeVertexCopies()
    {
        Raylib.MemFree(native.Vertices);
        Raylib.MemFree(native.Normals);
        Raylib.MemFree(native.Colors);
        Raylib.MemFree(native.TexCoords);
        Raylib.MemFree(native.Tangents);
        native.Vertices = null;
        native.Normals = null;
        native.Colors = null;
        native.TexCoords = null;
        native.Tangents = null;
    }

    private void Fill(EngineMesh mesh, in WeldedVertices welded)
    {
        var source = welded.Source;
        var smooth = welded.Smooth;
        var positions = native.VerticesAs<Vector3>();
        var normals = native.NormalsAs<Vector3>();
        var colors = native.ColorsAs<Rgba>();
        var uvs = native.TexCoordsAs<Vector2>();
        var tangents = native.TangentsAs<Vector4>();
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            colors[i] = mesh.Colors[v];
            uvs[i] = mesh.Uvs[v];

            // one smooth normal per position, so merged copies of a corner all had the same one
            tangents[i] = new Vector4(smooth[v], 0f);
        }

        welded.Indices.CopyTo(native.IndicesAs<ushort>());
        Shading = welded.Shading;

        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        BoundsCentre = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
        Version = mesh.Version;
    }
}
