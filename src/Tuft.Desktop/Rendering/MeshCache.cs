using Tuft.Engine.Diagnostics;
using EngineMesh = Tuft.Engine.Rendering.IReadOnlyMesh;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once and updated when their version moves. Copies of a template share one
/// mesh object and so one upload. Meshes not drawn for a while are unloaded.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const long UnusedFramesBeforeUnload = 600;
    private const long SweepEveryFrames = 300;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private readonly SmoothNormals smoother = new();
    private readonly MeshWelder welder;
    private readonly Log log;

    /// <param name="mergeFlat">the flat shaders are there to draw flat-shaded meshes without their normals</param>
    public MeshCache(Log log, bool mergeFlat)
    {
        this.log = log;
        welder = new MeshWelder(mergeFlat);
    }

    public int Count => meshes.Count;

    public int UploadsThisFrame { get; private set; }

    /// <summary>The mesh ready to draw, or null for an empty one.</summary>
    public GpuMesh? Get(EngineMesh mesh, long frame)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0)
        {
            return null;
        }

        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                if (!gpu.TryUpdate(mesh, smoother, welder))
                {
                    gpu.Dispose();
                    gpu = GpuMesh.Upload(mesh, smoother, welder);
                    meshes[mesh] = gpu;
                }

                UploadsThisFrame++;
            }
        }
        else
        {
            gpu = GpuMesh.Upload(mesh, smoother, welder);
            meshes.Add(mesh, gpu);
            UploadsThisFrame++;
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void BeginFrame(long frame)
    {
        UploadsThisFrame = 0;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }

        if (stale.Count > 0)
        {
            log.Info("renderer: unloaded " + stale.Count + " unused meshes");
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
    }
}
