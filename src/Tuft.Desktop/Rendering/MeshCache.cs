using System.Numerics;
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

    // fewer new meshes than this weld faster one after another than handed out to other cores
    private const int MinToWeldAhead = 4;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private readonly Dictionary<EngineMesh, WeldedMesh> weldedAhead = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> toWeld = new(ReferenceEqualityComparer.Instance);
    private readonly SmoothNormals smoother = new();
    private readonly MeshWelder welder;
    private readonly bool mergeFlat;
    private readonly bool litAtCorners;
    private readonly Log log;
    private Vector3[] smooth = [];

    /// <param name="mergeFlat">the flat shaders are there to draw flat-shaded meshes without their normals</param>
    /// <param name="litAtCorners">the faceted shaders are there to light large faces at their corners</param>
    public MeshCache(Log log, bool mergeFlat, bool litAtCorners)
    {
        this.log = log;
        this.mergeFlat = mergeFlat;
        this.litAtCorners = litAtCorners;
        welder = new MeshWelder(mergeFlat, litAtCorners);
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
                var welded = Weld(mesh);
                if (!gpu.TryUpdate(mesh, welded))
                {
                    gpu.Dispose();
                    gpu = GpuMesh.Upload(mesh, welded);
                    meshes[mesh] = gpu;
                }

                UploadsThisFrame++;
            }
        }
        else
        {
            gpu = GpuMesh.Upload(mesh, Weld(mesh));
            meshes.Add(mesh, gpu);
            UploadsThisFrame++;
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>
    /// Welds the meshes not yet uploaded side by side on other cores, so a frame that meets many at
    /// once (the first) only copies them into their buffers; welding is most of an upload's cost.
    /// </summary>
    public void WeldAhead(IEnumerable<EngineMesh> wanted)
    {
        toWeld.Clear();
        foreach (var mesh in wanted)
        {
            if (mesh.VertexCount > 0 && mesh.Indices.Length > 0 && !meshes.ContainsKey(mesh) && !weldedAhead.ContainsKey(mesh))
            {
                toWeld.Add(mesh);
            }
        }

        if (toWeld.Count < MinToWeldAhead)
        {
            return;
        }

        var ahead = toWeld.ToArray();
        toWeld.Clear();
        var welded = new WeldedMesh[ahead.Length];
        Parallel.For(
            0,
            ahead.Length,
            () => (new MeshWelder(mergeFlat, litAtCorners), new SmoothNormals()),
            (i, _, tools) =>
            {
                welded[i] = WeldedMesh.Of(ahead[i], tools.Item1, tools.Item2);
                return tools;
            },
            _ => { });
        for (var i = 0; i < ahead.Length; i++)
        {
            weldedAhead[ahead[i]] = welded[i];
        }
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

    // welded ahead at this version, or here and now into buffers kept for the next
    private WeldedVertices Weld(EngineMesh mesh)
    {
        if (weldedAhead.Remove(mesh, out var ahead) && ahead.Version == mesh.Version)
        {
            return ahead.Vertices;
        }

        welder.Weld(mesh);
        if (smooth.Length < mesh.VertexCount)
        {
            smooth = new Vector3[mesh.VertexCount];
        }

        smoother.Compute(mesh.Positions, mesh.Normals, smooth);
        return new WeldedVertices(welder.Source, welder.Indices, welder.Shading, smooth.AsSpan(0, mesh.VertexCount));
    }

    public void Dispose()
    {
        weldedAhead.Clear();
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
    }
}
