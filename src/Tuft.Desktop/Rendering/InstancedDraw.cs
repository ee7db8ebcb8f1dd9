using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Draws a group of copies of one mesh in one call, their rows read from the frame's instance buffer.
/// Sets what raylib's own instanced draw set for our shaders (mvp as view and projection only, the
/// material's colour and picture) without its per-draw buffer: that one was allocated, filled and
/// freed, on the C heap and on the GPU, for every group in every frame.
/// </summary>
internal sealed unsafe class InstancedDraw : IDisposable
{
    /// <summary>Where the instanced shaders take the rows: clear of every slot raylib gives a mesh's own attributes.</summary>
    public const int RowsLocation = 10;

    private const int GlFloat = 0x1406;

    private readonly InstanceBuffer instances = new(new RlglVertexBuffers());
    private Matrix4x4 viewProjection;

    public void Begin(long frame)
    {
        instances.Begin(frame);

        // as raylib multiplies them, so the copies land on the same pixels as one drawn alone
        viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
    }

    /// <summary>Queues the batch's copies; the index of its first, for <see cref="Draw"/>.</summary>
    public int Add(MeshBatch batch) => instances.Add(batch.Transforms.AsSpan(0, batch.Count));

    /// <summary>Sends the queued rows; before the first draw of the frame.</summary>
    public void Upload() => instances.Upload();

    public void Draw(in RlMesh mesh, in RlMaterial material, int first, int count)
    {
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        var colorLocation = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLocation != -1)
        {
            var c = material.Maps[0].Color;
            var color = new Vector4(c.R, c.G, c.B, c.A) / 255f;
            Rlgl.SetUniform(colorLocation, &color, (int)ShaderUniformDataType.Vec4, 1);
        }

        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);

        // only the textured forms read a picture
        var textureLocation = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (textureLocation != -1)
        {
            var unit = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(material.Maps[0].Texture.Id);
            Rlgl.SetUniform(textureLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        }

        // the rows' pointers live in the mesh's vertex array, which other groups of the mesh point elsewhere
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(instances.Buffer);
        for (var i = 0; i < InstanceRows.PerCopy; i++)
        {
            var location = (uint)(RowsLocation + i);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceRows.BytesPerCopy, (first * InstanceRows.BytesPerCopy) + (i * InstanceRows.BytesPerRow));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();

        if (textureLocation != -1)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }

        Rlgl.DisableShader();
    }

    public void Dispose() => instances.Dispose();
}
