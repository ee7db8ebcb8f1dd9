using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>This frame's copies of one mesh with one material: their model matrices, already in raylib's order, and how far each is from the eye.</summary>
internal sealed class MeshBatch(MeshBatchKey key)
{
    private Matrix4x4[] transforms = new Matrix4x4[8];
    private float[] depths = new float[8];

    public MeshBatchKey Key => key;

    public int Count { get; private set; }

    public long Frame { get; private set; } = -1;

    public Matrix4x4[] Transforms => transforms;

    /// <summary>The nearest copy's distance along the view.</summary>
    public float NearestDepth { get; private set; }

    /// <summary>Empties the batch the first time it is used in <paramref name="frame"/>; true if it was.</summary>
    public bool Touch(long frame)
    {
        if (Frame == frame)
        {
            return false;
        }

        Frame = frame;
        Count = 0;
        NearestDepth = float.PositiveInfinity;
        return true;
    }

    public void Add(in Matrix4x4 raylibTransform, float depth)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
            Array.Resize(ref depths, transforms.Length);
        }

        depths[Count] = depth;
        transforms[Count++] = raylibTransform;
        NearestDepth = MathF.Min(NearestDepth, depth);
    }

    /// <summary>Nearest copy first, so the depth test spares the pixels hidden behind it.</summary>
    public void SortNearestFirst() => Array.Sort(depths, transforms, 0, Count);
}
