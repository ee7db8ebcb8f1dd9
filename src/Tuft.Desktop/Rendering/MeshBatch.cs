using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>This frame's copies of one mesh with one material: their model matrices, already in raylib's order.</summary>
internal sealed class MeshBatch(MeshBatchKey key)
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

    public MeshBatchKey Key => key;

    public int Count { get; private set; }

    public long Frame { get; private set; } = -1;

    public Matrix4x4[] Transforms => transforms;

    /// <summary>Empties the batch the first time it is used in <paramref name="frame"/>; true if it was.</summary>
    public bool Touch(long frame)
    {
        if (Frame == frame)
        {
            return false;
        }

        Frame = frame;
        Count = 0;
        return true;
    }

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[Count++] = raylibTransform;
    }
}
