/*
 * Times how long a lattice deformer and a bulge deformer take to rebend a box mesh, using
 * BenchmarkDotNet. Setup builds the deformers once; each moving benchmark then sets new parameters
 * from the frame counter and calls Apply, and the still one calls Apply alone. Each benchmark
 * returns Apply's result, so the call cannot be optimised away as unused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;

namespace Tuft.Bench;

/// <summary>One rebend of a tree-sized mesh (1,536 vertices) per operation.</summary>
[MemoryDiagnoser]
public class DeformationBenchmarks
{
    private LatticeDeformer lattice = null!;
    private BulgeDeformer bulge = null!;
    /// <summary>
    /// Masked to 0..255 where it is used, so the motion repeats every 256 calls and stays small
    /// however long a run lasts.
    /// </summary>
    private int frame;

    public static Mesh TreeSizedMesh()
    {
        // a box whose faces are 15×15 quad grids: 6 × 16² = 1,536 vertices
        const int divisions = 15;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        var min = new Vector3(-0.75f, 0f, -0.75f);
        var max = new Vector3(0.75f, 1.2f, 0.75f);
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var normal = Vector3.Zero;
                normal[axis] = side;
                // The two axes that span the face, in cyclic order: for axis 1 (y), u is 2 (z) and
                // v is 0 (x).
                var u = (axis + 1) % 3;
                var v = (axis + 2) % 3;
                // Faces share no vertices, so each keeps its own flat normal and its indices count
                // from here.
                var first = positions.Count;
                for (var a = 0; a <= divisions; a++)
                {
                    for (var b = 0; b <= divisions; b++)
                    {
                        var p = Vector3.Zero;
                        p[axis] = side < 0 ? min[axis] : max[axis];
                        p[u] = min[u] + ((max[u] - min[u]) * a / divisions);
                        p[v] = min[v] + ((max[v] - min[v]) * b / divisions);
                        positions.Add(p);
                        normals.Add(normal);
                    }
                }

                for (var a = 0; a < divisions; a++)
                {
                    for (var b = 0; b < divisions; b++)
                    {
                        // A row holds 16 vertices: on the first face a = 2, b = 3 gives 35, and
                        // the quad becomes 35, 51, 36 and 36, 51, 52. The highest index is 1,535,
                        // well inside a ushort.
                        var i0 = (ushort)(first + (a * (divisions + 1)) + b);
                        indices.AddRange([i0, (ushort)(i0 + divisions + 1), (ushort)(i0 + 1), (ushort)(i0 + 1), (ushort)(i0 + divisions + 1), (ushort)(i0 + divisions + 2)]);
                    }
                }
            }
        }

        var n = positions.Count;
        return new Mesh("tree", [.. positions], [.. normals], new Rgba[n], new Vector2[n], [.. indices]);
    }

    [GlobalSetup]
    public void Setup()
    {
        lattice = new LatticeDeformer(TreeSizedMesh());
        bulge = new BulgeDeformer(TreeSizedMesh()) { Width = 0.3f };
    }

    /// <summary>A pull frame: the 18 upper points move, the mesh is rebent.</summary>
    [Benchmark]
    public bool LatticePullFrame()
    {
        var lift = 0.001f * (++frame & 255);
        for (var i = 0; i < LatticeDeformer.PointCount; i++)
        {
            // By remainder of nine, 0 to 2 stays at rest, 3 to 5 rises by lift and 6 to 8 by twice
            // that. Offsets start from the rest point, so they do not add up over calls.
            if (i % 9 >= 3)
            {
                var rest = lattice.GetRestPoint(i);
                lattice.SetPoint(i, rest + new Vector3(0.3f * lift, (i % 9 >= 6 ? 2f : 1f) * lift, 0.15f * lift));
            }
        }

        return lattice.Apply();
    }

    /// <summary>A bulge frame: amount and offset move, the mesh is rewritten.</summary>
    [Benchmark]
    public bool BulgeFrame()
    {
        // Runs from 0 to 1.02; at count 50 it is 0.2, giving an amount of 0.04 on x and z and an
        // offset of -0.1.
        var e = 0.004f * (++frame & 255);
        bulge.Amount = new Vector3(0.2f * e, 0f, 0.2f * e);
        bulge.Offset = -0.5f * e;
        return bulge.Apply();
    }

    /// <summary>A frame with nothing moved: the dirty check only.</summary>
    [Benchmark]
    public bool LatticeStillFrame() => lattice.Apply();
}
