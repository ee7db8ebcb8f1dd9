using System.Numerics;
using Tuft.Engine.Cameras;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The camera's own matrices (row vectors, OpenGL clip space), so what a test computes is what the
/// renderer draws; raylib gets them transposed.
/// </summary>
internal static class CameraMatrices
{
    public static Matrix4x4 View(Camera camera) => camera.ViewMatrix;

    public static Matrix4x4 Projection(Camera camera) => camera.ProjectionMatrix;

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
