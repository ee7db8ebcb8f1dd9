using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Deformation;

/// <summary>
/// A ring swelling around one axis of a mesh. <see cref="Offset"/> places its peak along the axis
/// and <see cref="Width"/> is its half-width, both as fractions of the mesh's rest length measured
/// from its centre (−0.5 … 0.5 spans the mesh). At the peak a vertex moves away from the axis by
/// <see cref="Amount"/> times its distance from it, per axis; the axis's own component is unused.
/// </summary>
public sealed class BulgeDeformer
{
    private const float MinExtent = 1e-4f;

    private readonly Vector3[] restPositions;
    private readonly Vector3[] restNormals;
    private readonly float[] axial;
    private readonly Vector3[] radial;
    private readonly Vector3 axis;
    private readonly float length;
    private Vector3 amount;
    private float offset;
    private float width = 0.25f;
    private bool dirty;
    private bool deformed;

    public BulgeDeformer(Mesh mesh, BulgeAxis axis = BulgeAxis.Y)
    {
        Mesh = mesh;
        Axis = axis;
        this.axis = axis switch
        {
            BulgeAxis.X => Vector3.UnitX,
            BulgeAxis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        restPositions = (Vector3[])mesh.Positions.Clone();
        restNormals = (Vector3[])mesh.Normals.Clone();

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in restPositions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var center = restPositions.Length == 0 ? Vector3.Zero : (min + max) * 0.5f;
        length = restPositions.Length == 0 ? 1f : MathF.Max(Vector3.Dot(max - min, this.axis), MinExtent);
        axial = new float[restPositions.Length];
        radial = new Vector3[restPositions.Length];
        for (var v = 0; v < restPositions.Length; v++)
        {
            var fromCenter = restPositions[v] - center;
            var along = Vector3.Dot(fromCenter, this.axis);
            axial[v] = along / length;
            radial[v] = fromCenter - (along * this.axis);
        }
    }

    public Mesh Mesh { get; }

    public BulgeAxis Axis { get; }

    public Vector3 Amount
    {
        get => amount;
        set => Set(ref amount, value);
    }

    public float Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    public float Width
    {
        get => width;
        set => Set(ref width, MathF.Max(value, MinExtent));
    }

    public bool IsDirty => dirty;

    /// <summary>Rewrites the mesh if a setting changed; true when it was written.</summary>
    public bool Apply()
    {
        if (!dirty)
        {
            return false;
        }

        dirty = false;
        if (amount == Vector3.Zero)
        {
            if (!deformed)
            {
                return false;
            }

            restPositions.CopyTo(Mesh.Positions, 0);
            restNormals.CopyTo(Mesh.Normals, 0);
            deformed = false;
        }
        else
        {
            Evaluate();
            deformed = true;
        }

        Mesh.MarkChanged(recalculateBounds: true);
        return true;
    }

    private void Evaluate()
    {
        var positions = Mesh.Positions;
        var normals = Mesh.Normals;
        var a = axis;

        // the axis's own amount would stretch along the axis; leave it out
        var push = amount * (Vector3.One - a);
        for (var v = 0; v < positions.Length; v++)
        {
            var x = (axial[v] - offset) / width;
            if (x is <= -1f or >= 1f)
            {
                positions[v] = restPositions[v];
                normals[v] = restNormals[v];
                continue;
            }

            // (1 - x²)²: flat at the peak, meets zero smoothly at ±width
            var m = 1f - (x * x);
            var f = m * m;
            var slope = -4f * x * m / (width * length);
            var q = push * radial[v];
            positions[v] = restPositions[v] + (f * q);

            // columns of the Jacobian: e_c + f·push_c·(e_c − a·a_c) + q·slope·a_c
            var jx = Column(Vector3.UnitX, a.X, f * push.X, q, slope, a);
            var jy = Column(Vector3.UnitY, a.Y, f * push.Y, q, slope, a);
            var jz = Column(Vector3.UnitZ, a.Z, f * push.Z, q, slope, a);
            normals[v] = DeformNormals.Transform(restNormals[v], jx, jy, jz);
        }
    }

    private static Vector3 Column(Vector3 e, float ac, float scaled, Vector3 q, float slope, Vector3 a) =>
        e + (scaled * (e - (a * ac))) + (q * (slope * ac));

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            dirty = true;
        }
    }
}
