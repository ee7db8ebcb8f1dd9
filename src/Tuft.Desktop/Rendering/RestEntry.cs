using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>One mesh renderer as it was last drawn, and since which frame it has looked that way.</summary>
internal sealed class RestEntry
{
    public Matrix4x4 World;
    public MeshBatchKey Key;
    /// <summary>The uploaded mesh's version and its picture's, in one.</summary>
    public long Version;
    public long ChangedAt;
    public long SeenAt;

    /// <summary>Whether it has changed since it was first seen: such a mesh, an animal say, may well move again.</summary>
    public bool Moved;

    /// <summary>The picture of the resting world it is drawn into; 0 for none.</summary>
    public int CachedIn;
}
