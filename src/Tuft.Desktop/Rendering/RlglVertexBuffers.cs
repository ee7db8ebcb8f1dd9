/*
 * Allocates, fills and frees GPU vertex buffers through rlgl, leaving none bound after a create or
 * write.
 */
using System.Numerics;
using Raylib_cs;

namespace Tuft.Desktop.Rendering;

internal sealed unsafe class RlglVertexBuffers : IVertexBuffers
{
    public uint Create(int bytes)
    {
        var id = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.DisableVertexBuffer();
        return id;
    }

    public void Write(uint buffer, ReadOnlySpan<Vector4> data)
    {
        fixed (Vector4* p = data)
        {
            // Overwrites from byte 0 at 16 bytes a vector; data must fit the size given to Create.
            Rlgl.UpdateVertexBuffer(buffer, p, data.Length * sizeof(Vector4), 0);
        }

        Rlgl.DisableVertexBuffer();
    }

    public void Delete(uint buffer) => Rlgl.UnloadVertexBuffer(buffer);
}
