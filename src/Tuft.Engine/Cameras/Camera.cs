using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z) with +Y up and +X to the right.
/// The renderer draws with the very same matrices, so what a test computes here is what the player sees.
/// </summary>
/// <remarks>
/// Matrices follow System.Numerics: row vectors, clip = world × <see cref="ViewMatrix"/> × <see cref="ProjectionMatrix"/>.
/// View space is right-handed (x right, y up, the camera looking down −z) and clip space is OpenGL's
/// (−w ≤ z ≤ w), so an OpenGL host transposes both and uses them as they are. Nothing is mirrored:
/// a point to the camera's right is drawn on the right of the screen.
/// </remarks>
public sealed class Camera : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Rgba BackgroundColor { get; set; } = new(135, 206, 235);

    /// <summary>Width over height of the world's screen.</summary>
    public float Aspect => World.Screen.Aspect;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) *
                Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation)) *
                Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / TanHalfFov();
            var n = NearClip;
            var far = FarClip;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (n - far), -1f,
                0f, 0f, 2f * far * n / (n - far), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixels (top-left origin, y down) and depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>x, y in 0 … 1 from the bottom-left corner, z the depth along the view axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);

        // w is the depth; a point in the camera's plane has no picture, keep it finite
        var w = clip.W;
        if (MathF.Abs(w) < 1e-7f)
        {
            w = w < 0f ? -1e-7f : 1e-7f;
        }

        return new Vector3(((clip.X / w) + 1f) * 0.5f, ((clip.Y / w) + 1f) * 0.5f, clip.W);
    }

    /// <summary>The world point at screen (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        var tan = TanHalfFov();
        var depth = viewport.Z;
        var local = new Vector3(
            ((2f * viewport.X) - 1f) * tan * Aspect * depth,
            ((2f * viewport.Y) - 1f) * tan * depth,
            depth);
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = World.Screen;
        return new Vector3(screen.X / s.Width, 1f - (screen.Y / s.Height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = World.Screen;
        return new Vector3(viewport.X * s.Width, (1f - viewport.Y) * s.Height, viewport.Z);
    }

    /// <summary>From the near plane through the screen point, away from the camera; the direction is unit length.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var direction = origin - Transform.Position;
        return new Ray(origin, Vector3.Normalize(direction));
    }

    private float TanHalfFov() => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * 0.5f * DegToRad);
}
