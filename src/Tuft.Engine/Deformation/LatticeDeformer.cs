using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Deformation;

/// <summary>
/// A 3×3×3 free-form lattice over a box of a mesh's rest shape. Point index = 9i + 3j + k with i
/// along X, j along Y (0 bottom, 2 top) and k along Z. Each rest vertex is evaluated as a quadratic
/// Bézier volume of the points and written into the mesh's own arrays, normals included.
/// </summary>
public sealed class LatticeDeformer
{
    public const int PointCount = 27;

    // flat axes get this much thickness, so the lattice never divides by zero
    private const float MinExtent = 1e-4f;

    private readonly Vector3[] restPositions;
    private readonly Vector3[] restNormals;
    private readonly VertexWeights[] weights;
    private readonly Vector3[] points = new Vector3[PointCount];
    private readonly Vector3[] restPoints = new Vector3[PointCount];
    private bool dirty;
    private bool deformed;

    /// <summary>Fits the lattice to the mesh's current shape, which becomes its rest shape.</summary>
    public LatticeDeformer(Mesh mesh)
        : this(mesh, BoundsOf(mesh.Positions).Min, BoundsOf(mesh.Positions).Max)
    {
    }

    /// <summary>Fits the lattice to a given box; vertices outside it are extrapolated smoothly.</summary>
    public LatticeDeformer(Mesh mesh, Vector3 fitMin, Vector3 fitMax)
    {
        Mesh = mesh;
        restPositions = (Vector3[])mesh.Positions.Clone();
        restNormals = (Vector3[])mesh.Normals.Clone();

        var center = (fitMin + fitMax) * 0.5f;
        var size = Vector3.Max(Vector3.Abs(fitMax - fitMin), new Vector3(MinExtent));
        FitMin = center - (size * 0.5f);
        FitMax = center + (size * 0.5f);

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                for (var k = 0; k < 3; k++)
                {
                    restPoints[(9 * i) + (3 * j) + k] = FitMin + (size * new Vector3(i, j, k) * 0.5f);
                }
            }
        }

        restPoints.CopyTo(points, 0);

        weights = new VertexWeights[restPositions.Length];
        for (var v = 0; v < restPositions.Length; v++)
        {
            var t = (restPositions[v] - FitMin) / size;
            weights[v] = WeightsAt(t, size);
        }
    }

    public Mesh Mesh { get; }

    public Vector3 FitMin { get; }

    public Vector3 FitMax { get; }

    /// <summary>A point moved since the last <see cref="Apply"/>.</summary>
    public bool IsDirty => dirty;

    public Vector3 GetPoint(int index) => points[index];

    /// <summary>Where a point sits with the lattice at rest.</summary>
    public Vector3 GetRestPoint(int index) => restPoints[index];

    public void SetPoint(int index, Vector3 position)
    {
        if (points[index] != position)
        {
            points[index] = position;
            dirty = true;
        }
    }

    public void ResetPoints()
    {
        for (var i = 0; i < PointCount; i++)
        {
            SetPoint(i, restPoints[i]);
        }
    }

    /// <summary>Bends the mesh from the points if one moved; true when the mesh was written.</summary>
    public bool Apply()
    {
        if (!dirty)
        {
            return false;
        }

        dirty = false;
        if (AtRest())
        {
            // exact rest shape back, not a rounding of it
            if (deformed)
            {
                restPositions.CopyTo(Mesh.Positions, 0);
                restNormals.CopyTo(Mesh.Normals, 0);
                deformed = false;
                Mesh.MarkChanged(recalculateBounds: true);
                return true;
            }

            return false;
        }

        Evaluate();
        deformed = true;
        Mesh.MarkChanged(recalculateBounds: true);
        return true;
    }

    private static (Vector3 Min, Vector3 Max) BoundsOf(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    // (1-t)², 2t(1-t), t² and their derivatives, per axis: X of each holds the u weight, Y the v, Z the w
    private static VertexWeights WeightsAt(Vector3 t, Vector3 size)
    {
        var s = Vector3.One - t;
        return new VertexWeights
        {
            B0 = s * s,
            B1 = 2f * t * s,
            B2 = t * t,
            D0 = -2f * s / size,
            D1 = (new Vector3(2f) - (4f * t)) / size,
            D2 = 2f * t / size,
        };
    }

    private bool AtRest()
    {
        for (var i = 0; i < PointCount; i++)
        {
            if (points[i] != restPoints[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Evaluate()
    {
        var positions = Mesh.Positions;
        var normals = Mesh.Normals;
        ReadOnlySpan<Vector3> p = points;

        // the volume is separable: sum along Z first (9 rows), then Y (3 columns), then X
        Span<Vector3> alongZ = stackalloc Vector3[9];
        Span<Vector3> alongZd = stackalloc Vector3[9];
        for (var v = 0; v < weights.Length; v++)
        {
            ref readonly var w = ref weights[v];
            for (var row = 0; row < 9; row++)
            {
                var p0 = p[3 * row];
                var p1 = p[(3 * row) + 1];
                var p2 = p[(3 * row) + 2];
                alongZ[row] = (p0 * w.B0.Z) + (p1 * w.B1.Z) + (p2 * w.B2.Z);
                alongZd[row] = (p0 * w.D0.Z) + (p1 * w.D1.Z) + (p2 * w.D2.Z);
            }

            var a0 = Mix(alongZ, 0, w.B0.Y, w.B1.Y, w.B2.Y);
            var a1 = Mix(alongZ, 3, w.B0.Y, w.B1.Y, w.B2.Y);
            var a2 = Mix(alongZ, 6, w.B0.Y, w.B1.Y, w.B2.Y);
            var dy0 = Mix(alongZ, 0, w.D0.Y, w.D1.Y, w.D2.Y);
            var dy1 = Mix(alongZ, 3, w.D0.Y, w.D1.Y, w.D2.Y);
            var dy2 = Mix(alongZ, 6, w.D0.Y, w.D1.Y, w.D2.Y);
            var dz0 = Mix(alongZd, 0, w.B0.Y, w.B1.Y, w.B2.Y);
            var dz1 = Mix(alongZd, 3, w.B0.Y, w.B1.Y, w.B2.Y);
            var dz2 = Mix(alongZd, 6, w.B0.Y, w.B1.Y, w.B2.Y);

            positions[v] = (a0 * w.B0.X) + (a1 * w.B1.X) + (a2 * w.B2.X);
            var jx = (a0 * w.D0.X) + (a1 * w.D1.X) + (a2 * w.D2.X);
            var jy = (dy0 * w.B0.X) + (dy1 * w.B1.X) + (dy2 * w.B2.X);
            var jz = (dz0 * w.B0.X) + (dz1 * w.B1.X) + (dz2 * w.B2.X);
            normals[v] = DeformNormals.Transform(restNormals[v], jx, jy, jz);
        }
    }

    private static Vector3 Mix(ReadOnlySpan<Vector3> rows, int first, float w0, float w1, float w2) =>
        (rows[first] * w0) + (rows[first + 1] * w1) + (rows[first + 2] * w2);

    private struct VertexWeights
    {
        public Vector3 B0;
        public Vector3 B1;
        public Vector3 B2;
        public Vector3 D0;
        public Vector3 D1;
        public Vector3 D2;
    }
}
