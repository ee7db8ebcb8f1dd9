using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Groups this frame's visible mesh renderers by mesh and material, in the order each group first
/// appears, so the renderer can draw each group with one instanced call. Groups and their arrays are
/// kept between frames; groups unused for a while are dropped.
/// </summary>
internal sealed class MeshBatcher
{
    private const long UnusedFramesBeforeDrop = 300;

    private readonly Dictionary<MeshBatchKey, MeshBatch> batches = [];
    private readonly List<MeshBatch> active = [];
    private readonly List<MeshBatchKey> stale = [];
    private long frame;

    /// <summary>This frame's groups, first-seen order.</summary>
    public IReadOnlyList<MeshBatch> Active => active;

    public int Kept => batches.Count;

    public void Begin(long frameNumber)
    {
        frame = frameNumber;
        active.Clear();
        if (frameNumber % UnusedFramesBeforeDrop != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (key, batch) in batches)
        {
            if (frameNumber - batch.Frame > UnusedFramesBeforeDrop)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            batches.Remove(key);
        }
    }

    /// <summary>Adds one copy, with its engine (row-vector) world matrix and its distance along the view.</summary>
    public void Add(GpuMesh mesh, Material material, in Matrix4x4 world, float depth = 0f) => Add(MeshBatchKey.Of(mesh, material), world, depth);

    public void Add(in MeshBatchKey key, in Matrix4x4 world, float depth = 0f)
    {
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(key);
            batches.Add(key, batch);
        }

        if (batch.Touch(frame))
        {
            active.Add(batch);
        }

        // raylib reads matrices column-major: the transpose of System.Numerics' row-vector ones
        batch.Add(Matrix4x4.Transpose(world), depth);
    }

    /// <summary>
    /// Nearest group first and each group's copies nearest first: a software renderer skips shading a
    /// pixel that fails the depth test, so what stands in front should be drawn before what it hides.
    /// </summary>
    public void SortNearestFirst()
    {
        foreach (var batch in active)
        {
            batch.SortNearestFirst();
        }

        active.Sort(static (a, b) => a.NearestDepth.CompareTo(b.NearestDepth));
    }
}
