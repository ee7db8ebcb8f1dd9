using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z). The renderer draws with the very
/// same matrices, so what a test computes here is what the player sees.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Rgba BackgroundColor { get; set; } = new(135, 206, 235);

    public Matrix4x4 ViewMatrix => throw new NotImplementedException();

    public Matrix4x4 ProjectionMatrix => throw new NotImplementedException();

    /// <summary>Screen pixels (top-left origin) and depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => throw new NotImplementedException();

    /// <summary>x, y in 0 … 1 from the bottom-left corner, z the depth along the view axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => throw new NotImplementedException();

    /// <summary>The world point at screen (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => throw new NotImplementedException();

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => throw new NotImplementedException();

    public Vector3 ScreenToViewportPoint(Vector3 screen) => throw new NotImplementedException();

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => throw new NotImplementedException();

    public Ray ScreenPointToRay(Vector2 screen) => throw new NotImplementedException();
}
