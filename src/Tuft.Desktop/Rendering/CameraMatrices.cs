using System.Numerics;
using Tuft.Engine.Cameras;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// View and projection of a camera, in System.Numerics' row-vector order (v * M). The camera looks
/// along its forward axis (+Z) with +Y up and +X to the right of the screen; eye space is OpenGL's
/// (looking down −Z) and clip depth runs −w … w.
/// </summary>
// TODO(merge): use Camera.ViewMatrix / ProjectionMatrix once they exist, so tests and the renderer share one definition.
internal static class CameraMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);

        // engine camera space looks along +Z; OpenGL's looks along −Z
        return worldToCamera * FlipZ;
    }

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var near = Math.Max(camera.NearClip, 1e-4f);
        var far = Math.Max(camera.FarClip, near * 1.001f);
        var f = 1f / MathF.Tan(fov * 0.5f);
        var a = aspect > 0f ? aspect : 1f;

        // OpenGL perspective, written for row vectors
        return new Matrix4x4(
            f / a, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Screen pixels (top-left origin) of a world point, and its depth along the view axis (negative behind).</summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 viewProjection, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }

        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        return new Vector3((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height, clip.W);
    }
}
