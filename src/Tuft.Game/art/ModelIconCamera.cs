using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The icon camera: a turn and a tilt for the 3/4 view, a mild perspective, and a scale and offset
/// that fit the model's projected bounds into a square with a margin. Screen y points down.
/// </summary>
internal readonly struct ModelIconCamera
{
    private readonly Matrix4x4 rotation;
    private readonly Vector3 centre;
    private readonly float distance;
    private readonly float scale;
    private readonly Vector2 offset;

    private ModelIconCamera(Matrix4x4 rotation, Vector3 centre, float distance, float scale, Vector2 offset)
    {
        this.rotation = rotation;
        this.centre = centre;
        this.distance = distance;
        this.scale = scale;
        this.offset = offset;
    }

    /// <summary>Rotates a model-space direction into view space (x right, y up, z towards the eye).</summary>
    public Vector3 Turn(Vector3 direction) => Vector3.TransformNormal(direction, rotation);

    /// <summary>
    /// Screen x and y of a model-space point, and in z its inverse distance from the eye, which is
    /// linear across a projected triangle (bigger is nearer).
    /// </summary>
    public Vector3 Project(Vector3 point)
    {
        var v = Vector3.Transform(point - centre, rotation);
        var inverse = 1f / (distance - v.Z);
        var s = distance * inverse;
        return new Vector3(offset.X + (v.X * s * scale), offset.Y - (v.Y * s * scale), inverse);
    }

    /// <summary>View-space depth (towards the eye) of a projected point's z.</summary>
    public float DepthOf(float inverse) => distance - (1f / inverse);

    /// <summary>
    /// The camera that shows <paramref name="mesh"/> turned by <paramref name="yaw"/> and tilted by
    /// <paramref name="pitch"/> (degrees), its projected bounds centred in a <paramref name="side"/>
    /// square and fitted inside <paramref name="inset"/> pixels from every edge.
    /// </summary>
    public static ModelIconCamera Fit(IReadOnlyMesh mesh, float yaw, float pitch, float eyeDistance, int side, float inset, out float radius)
    {
        var rotation = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        radius = 0f;
        foreach (var p in mesh.Positions)
        {
            radius = MathF.Max(radius, (p - centre).Length());
        }

        radius = MathF.Max(radius, 1e-4f);
        var distance = radius * eyeDistance;
        var unit = new ModelIconCamera(rotation, centre, distance, 1f, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            var s = unit.Project(p);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        if (mesh.Positions.Length == 0)
        {
            min = max = Vector2.Zero;
        }

        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-4f);
        var scale = MathF.Max(side - (2f * inset), 1f) / extent;
        var mid = (min + max) * 0.5f;

        // projected y grows downwards, so the unit camera's mid already has screen orientation
        var offset = new Vector2((side * 0.5f) - (mid.X * scale), (side * 0.5f) - (mid.Y * scale));
        return new ModelIconCamera(rotation, centre, distance, scale, offset);
    }
}
