using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>Vertex buffers on the GPU; the instance buffer's rules run against a stand-in in the tests.</summary>
internal interface IVertexBuffers
{
    /// <summary>A new buffer of <paramref name="bytes"/>, its contents undefined.</summary>
    uint Create(int bytes);

    /// <summary>Overwrites the start of the buffer with <paramref name="data"/>; the rest is left as it is.</summary>
    void Write(uint buffer, ReadOnlySpan<Vector4> data);

    void Delete(uint buffer);
}
