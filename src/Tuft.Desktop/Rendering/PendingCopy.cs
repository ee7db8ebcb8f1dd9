using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>A visible mesh of this frame, before the batcher: its group, world matrix, distance along the view and rest.</summary>
internal readonly record struct PendingCopy(MeshBatchKey Key, Matrix4x4 World, float Depth, RestEntry? Entry);
