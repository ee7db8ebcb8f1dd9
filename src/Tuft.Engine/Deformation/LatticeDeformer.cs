/*
 * Bends a mesh by moving control points and re-evaluating its rest shape through them. The
 * constructor clones the rest arrays, places the rest points and precomputes per-vertex weights
 * that depend only on the rest shape and the box. SetPoint and ResetPoints just mark the lattice
 * dirty; Apply then either restores the rest arrays or calls Evaluate, which overwrites the mesh's
 * arrays a batch of vertices at a time. Evaluate works in buffers held by the instance, so one
 * deformer must not be evaluated on two threads at once.
 */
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

    /// <summary>
    /// Vertices per batch, set by the hardware's vector width, for instance 8 floats for 256-bit
    /// vectors. The stride and the loops in Evaluate derive from it.
    /// </summary>
    private static readonly int Lanes = Vector<float>.Count;

    /// <summary>
    /// Every evaluation starts from these copies, because the mesh's own arrays get overwritten;
    /// bends therefore don't accumulate.
    /// </summary>
    private readonly Vector3[] restPositions;
    private readonly Vector3[] restNormals;

    // per-vertex Bernstein weights laid out term by term (structure of arrays), so a batch of
    // vertices is evaluated in one SIMD pass: terms 0-2 are B(u) of columns 0-2, 3-5 B(v), 6-8 B(w),
    // 9-17 the same derivatives over the box size
    private readonly float[] basis;
    private readonly float[] restNormalsByAxis;
    private readonly int stride;
    private readonly Vector<float>[] broadcast = new Vector<float>[PointCount * 3];
    /// <summary>
    /// Split by Evaluate into 27 + 27 + 9 + 9 + 9 vectors, kept here so that a frame's bend
    /// allocates nothing on the heap.
    /// </summary>
    private readonly Vector<float>[] scratch = new Vector<float>[81];
    private readonly Vector3[] points = new Vector3[PointCount];
    private readonly Vector3[] restPoints = new Vector3[PointCount];
    /// <summary>
    /// Set when a point changes, whereas deformed tells whether the mesh arrays currently hold a
    /// bent shape; Apply needs both to know if there is anything to undo.
    /// </summary>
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
        // Abs lets the two corners come in either order. An axis thinner than MinExtent is widened
        // about its centre, so a flat mesh at 0 gets t = 0.5 there.
        var size = Vector3.Max(Vector3.Abs(fitMax - fitMin), new Vector3(MinExtent));
        FitMin = center - (size * 0.5f);
        FitMax = center + (size * 0.5f);

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                for (var k = 0; k < 3; k++)
                {
                    // Even spacing makes the undeformed lattice reproduce its input: along one
                    // axis 0·B0 + 0.5·B1 + 1·B2 = t(1 − t) + t² = t. Index 14 = 9 + 3 + 2, for
                    // example, is the middle in X and Y and the far end in Z.
                    restPoints[(9 * i) + (3 * j) + k] = FitMin + (size * new Vector3(i, j, k) * 0.5f);
                }
            }
        }

        restPoints.CopyTo(points, 0);

        var n = restPositions.Length;
        // Rounded up to whole batches so the last vector load stays inside its own term: 10
        // vertices with 8 lanes give 17 / 8 * 8 = 16. The padding stays zero.
        stride = (n + Lanes - 1) / Lanes * Lanes;
        basis = new float[18 * stride];
        restNormalsByAxis = new float[3 * stride];
        for (var v = 0; v < n; v++)
        {
            var t = (restPositions[v] - FitMin) / size;
            var s = Vector3.One - t;
            // Three quadratic weights, then their derivatives, each holding X, Y and Z side by
            // side. At t = 0.25 the weights are 0.5625, 0.375 and 0.0625, summing to 1; the
            // derivatives before division are −1.5, 1 and 0.5, summing to 0. Dividing by size
            // turns them into slopes per unit of rest position, so the Jacobian is the identity at
            // rest.
            Span<Vector3> terms = [s * s, 2f * t * s, t * t, -2f * s / size, (new Vector3(2f) - (4f * t)) / size, 2f * t / size];
            for (var column = 0; column < 3; column++)
            {
                for (var axis = 0; axis < 3; axis++)
                {
                    // Axis 2, column 1 lands in term 7, and its derivative in term 16 on the next
                    // line.
                    basis[(((3 * axis) + column) * stride) + v] = terms[column][axis];
                    basis[((9 + (3 * axis) + column) * stride) + v] = terms[3 + column][axis];
                }
            }

            for (var axis = 0; axis < 3; axis++)
            {
                restNormalsByAxis[(axis * stride) + v] = restNormals[v][axis];
            }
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
        // Writing the same value again leaves the lattice clean, which spares the mesh a rewrite.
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
        // Dirty only says that a point moved; it may have been moved back since.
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

            // The points left and returned between two calls, so the mesh was never bent and needs
            // no change notice.
            return false;
        }

        Evaluate();
        deformed = true;
        Mesh.MarkChanged(recalculateBounds: true);
        return true;
    }

    private static (Vector3 Min, Vector3 Max) BoundsOf(Vector3[] positions)
    {
        // Without this case the search limits below would survive as the result and give an
        // infinite box size.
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
        for (var i = 0; i < PointCount; i++)
        {
            // All vertices share the points, so each coordinate is spread over the lanes once per
            // call, at 3 · point + component.
            broadcast[3 * i] = new Vector<float>(points[i].X);
            broadcast[(3 * i) + 1] = new Vector<float>(points[i].Y);
            broadcast[(3 * i) + 2] = new Vector<float>(points[i].Z);
        }

        var q = broadcast;
        var alongZ = scratch.AsSpan(0, 27);
        var alongZd = scratch.AsSpan(27, 27);
        var a = scratch.AsSpan(54, 9);
        var dy = scratch.AsSpan(63, 9);
        var dz = scratch.AsSpan(72, 9);
        Span<float> lanes = stackalloc float[6 * Lanes];
        // Both arrays must keep the length they had at construction, since the weights and rest
        // normals are laid out for that count.
        var positions = Mesh.Positions;
        var normals = Mesh.Normals;
        var n = positions.Length;
        for (var first = 0; first < n; first += Lanes)
        {
            var bw0 = Term(6, first);
            var bw1 = Term(7, first);
            var bw2 = Term(8, first);
            var dw0 = Term(15, first);
            var dw1 = Term(16, first);
            var dw2 = Term(17, first);

            // the volume is separable: sum along Z first (9 rows), then Y (3 columns), then X
            for (var row = 0; row < 9; row++)
            {
                for (var c = 0; c < 3; c++)
                {
                    // A row is 3i + j, so k steps by 3 here. Row 4, k = 2, c = 1 reads 36 + 6 + 1
                    // = 43, the Y of point 14.
                    var q0 = q[(9 * row) + c];
                    var q1 = q[(9 * row) + 3 + c];
                    var q2 = q[(9 * row) + 6 + c];
                    alongZ[(3 * row) + c] = (q0 * bw0) + (q1 * bw1) + (q2 * bw2);
                    alongZd[(3 * row) + c] = (q0 * dw0) + (q1 * dw1) + (q2 * dw2);
                }
            }

            var bv0 = Term(3, first);
            var bv1 = Term(4, first);
            var bv2 = Term(5, first);
            var dv0 = Term(12, first);
            var dv1 = Term(13, first);
            var dv2 = Term(14, first);
            for (var i = 0; i < 3; i++)
            {
                for (var c = 0; c < 3; c++)
                {
                    // Start of column i at j = 0; adding 3 or 6 moves up in j.
                    var r0 = (9 * i) + c;
                    // Each partial derivative takes derivative weights along its own axis and
                    // plain weights along the other two, hence alongZd only feeds dz.
                    a[(3 * i) + c] = (alongZ[r0] * bv0) + (alongZ[r0 + 3] * bv1) + (alongZ[r0 + 6] * bv2);
                    dy[(3 * i) + c] = (alongZ[r0] * dv0) + (alongZ[r0 + 3] * dv1) + (alongZ[r0 + 6] * dv2);
                    dz[(3 * i) + c] = (alongZd[r0] * bv0) + (alongZd[r0 + 3] * bv1) + (alongZd[r0 + 6] * bv2);
                }
            }

            var bu0 = Term(0, first);
            var bu1 = Term(1, first);
            var bu2 = Term(2, first);
            var du0 = Term(9, first);
            var du1 = Term(10, first);
            var du2 = Term(11, first);
            var px = (a[0] * bu0) + (a[3] * bu1) + (a[6] * bu2);
            var py = (a[1] * bu0) + (a[4] * bu1) + (a[7] * bu2);
            var pz = (a[2] * bu0) + (a[5] * bu1) + (a[8] * bu2);
            // First letter is the rest axis differentiated by, second the component of the result:
            // xx, xy, xz form the Jacobian's X column.
            var xx = (a[0] * du0) + (a[3] * du1) + (a[6] * du2);
            var xy = (a[1] * du0) + (a[4] * du1) + (a[7] * du2);
            var xz = (a[2] * du0) + (a[5] * du1) + (a[8] * du2);
            var yx = (dy[0] * bu0) + (dy[3] * bu1) + (dy[6] * bu2);
            var yy = (dy[1] * bu0) + (dy[4] * bu1) + (dy[7] * bu2);
            var yz = (dy[2] * bu0) + (dy[5] * bu1) + (dy[8] * bu2);
            var zx = (dz[0] * bu0) + (dz[3] * bu1) + (dz[6] * bu2);
            var zy = (dz[1] * bu0) + (dz[4] * bu1) + (dz[7] * bu2);
            var zz = (dz[2] * bu0) + (dz[5] * bu1) + (dz[8] * bu2);

            // cofactor of the Jacobian times the rest normal, as DeformNormals does one at a time
            var cyzX = (yy * zz) - (yz * zy);
            var cyzY = (yz * zx) - (yx * zz);
            var cyzZ = (yx * zy) - (yy * zx);
            var czxX = (zy * xz) - (zz * xy);
            var czxY = (zz * xx) - (zx * xz);
            var czxZ = (zx * xy) - (zy * xx);
            var cxyX = (xy * yz) - (xz * yy);
            var cxyY = (xz * yx) - (xx * yz);
            var cxyZ = (xx * yy) - (xy * yx);
            var nx = RestNormal(0, first);
            var ny = RestNormal(1, first);
            var nz = RestNormal(2, first);
            var tx = (nx * cyzX) + (ny * czxX) + (nz * cxyX);
            var ty = (nx * cyzY) + (ny * czxY) + (nz * cxyY);
            var tz = (nx * cyzZ) + (ny * czxZ) + (nz * cxyZ);
            // Negative where the bend mirrors the shape. With X mirrored, normal (1, 0, 0) gives t
            // = (1, 0, 0) and det = −1, and the flip below yields the outward (−1, 0, 0).
            var det = (xx * cyzX) + (xy * cyzY) + (xz * cyzZ);
            var lengthSquared = (tx * tx) + (ty * ty) + (tz * tz);
            // Both outcomes of a select are computed in all lanes, so the floor under the root
            // keeps collapsed lanes from dividing by zero.
            var scale = Vector.ConditionalSelect(Vector.LessThan(det, Vector<float>.Zero), -Vector<float>.One, Vector<float>.One)
                / Vector.SquareRoot(Vector.Max(lengthSquared, new Vector<float>(1e-30f)));
            // These lanes keep the rest normal, as t is too short to give a direction.
            var collapsed = Vector.LessThanOrEqual(lengthSquared, new Vector<float>(1e-20f));
            tx = Vector.ConditionalSelect(collapsed, nx, tx * scale);
            ty = Vector.ConditionalSelect(collapsed, ny, ty * scale);
            tz = Vector.ConditionalSelect(collapsed, nz, tz * scale);

            px.CopyTo(lanes);
            py.CopyTo(lanes[Lanes..]);
            pz.CopyTo(lanes[(2 * Lanes)..]);
            tx.CopyTo(lanes[(3 * Lanes)..]);
            ty.CopyTo(lanes[(4 * Lanes)..]);
            tz.CopyTo(lanes[(5 * Lanes)..]);
            // The last batch may be partly padding: with 10 vertices and 8 lanes, the second batch
            // stores 2.
            var end = Math.Min(Lanes, n - first);
            for (var l = 0; l < end; l++)
            {
                positions[first + l] = new Vector3(lanes[l], lanes[Lanes + l], lanes[(2 * Lanes) + l]);
                normals[first + l] = new Vector3(lanes[(3 * Lanes) + l], lanes[(4 * Lanes) + l], lanes[(5 * Lanes) + l]);
            }
        }
    }

    /// <summary>
    /// Loads one term for Lanes consecutive vertices; first must be a batch start below the vertex
    /// count.
    /// </summary>
    private Vector<float> Term(int term, int first) => new(basis, (term * stride) + first);

    private Vector<float> RestNormal(int axis, int first) => new(restNormalsByAxis, (axis * stride) + first);
}
