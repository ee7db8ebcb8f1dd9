using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Accumulates coloured triangles under a current transform and bakes them into a <see cref="Mesh"/>.
/// Triangles are flat-shaded (faceted) unless <see cref="Smooth"/> was on when they were added.
/// Front faces wind counter-clockwise seen from outside; mirrored transforms are handled.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Rgba> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<bool> smoothTriangles = [];
    private readonly List<Rgba?> triangleColors = [];
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Colour of the vertices added from now on.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Shared vertices with averaged normals for the triangles added from now on.</summary>
    public bool Smooth { get; set; }

    /// <summary>Model transform applied to everything added from now on.</summary>
    public Matrix4x4 Matrix
    {
        get => matrix;
        set
        {
            matrix = value;
            normalMatrix = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int TriangleCount => indices.Count / 3;

    public int VertexCount => positions.Count;

    /// <summary>Applies <paramref name="local"/> inside the current transform until the scope is disposed.</summary>
    public BuilderScope Push(Matrix4x4 local)
    {
        var saved = matrix;
        Matrix = local * matrix;
        return new BuilderScope(this, saved);
    }

    public BuilderScope Translate(Vector3 offset) => Push(Matrix4x4.CreateTranslation(offset));

    public BuilderScope Scale(Vector3 scale) => Push(Matrix4x4.CreateScale(scale));

    public BuilderScope Rotate(Quaternion rotation) => Push(Matrix4x4.CreateFromQuaternion(rotation));

    /// <summary>Rotation by Euler angles in degrees, applied Z, then X, then Y.</summary>
    public BuilderScope RotateDegrees(float x, float y, float z) => Rotate(Euler(x, y, z));

    /// <summary>Mirror across the YZ plane (the left half of a symmetric animal from its right half).</summary>
    public BuilderScope MirrorX() => Push(Matrix4x4.CreateScale(-1f, 1f, 1f));

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>Adds one vertex (transformed) and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, matrix));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero);
        colors.Add(Color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, counter-clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        if (mirrored)
        {
            indices.Add(c);
            indices.Add(b);
        }
        else
        {
            indices.Add(b);
            indices.Add(c);
        }

        smoothTriangles.Add(Smooth);
        triangleColors.Add(null);
    }

    /// <summary>A loose flat triangle, counter-clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var ia = Vertex(a, n, new Vector2(0f, 0f));
        var ib = Vertex(b, n, new Vector2(1f, 0f));
        var ic = Vertex(c, n, new Vector2(0f, 1f));
        var wasSmooth = Smooth;
        Smooth = false;
        Triangle(ia, ib, ic);
        Smooth = wasSmooth;
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat convex polygon facing away from <paramref name="inside"/> (a point inside the solid it
    /// bounds), whatever order its corners come in around the rim.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 inside)
    {
        if (corners.Length < 3)
        {
            return;
        }

        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c;
        }

        centre /= corners.Length;
        var normal = Vector3.Zero;
        for (var i = 0; i < corners.Length; i++)
        {
            normal += Vector3.Cross(corners[i] - centre, corners[(i + 1) % corners.Length] - centre);
        }

        var flip = Vector3.Dot(normal, centre - inside) < 0f;
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            if (flip)
            {
                Triangle(corners[0], corners[i + 1], corners[i]);
            }
            else
            {
                Triangle(corners[0], corners[i], corners[i + 1]);
            }
        }
    }

    /// <summary>Index of the next triangle; pass it to <see cref="Paint"/> to recolour what follows.</summary>
    public int Mark() => TriangleCount;

    /// <summary>
    /// Recolours the flat triangles added since <paramref name="firstTriangle"/> by their centre (in
    /// model space): patches, spots, stripes and bellies without extra geometry.
    /// </summary>
    public void Paint(int firstTriangle, Func<Vector3, Rgba?> paint)
    {
        for (var t = firstTriangle; t < TriangleCount; t++)
        {
            var centre = (positions[indices[3 * t]] + positions[indices[(3 * t) + 1]] + positions[indices[(3 * t) + 2]]) / 3f;
            var colour = paint(centre);
            if (colour != null)
            {
                triangleColors[t] = colour;
            }
        }
    }

    /// <summary>Model-space bounds of everything added so far.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return positions.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>
    /// Scales everything uniformly to <paramref name="height"/>, standing on y = 0 and centred on
    /// x = z = 0.
    /// </summary>
    public void FitHeight(float height)
    {
        var (min, max) = Bounds();
        var tall = max.Y - min.Y;
        if (tall <= 0f)
        {
            return;
        }

        var scale = height / tall;
        var anchor = new Vector3((min.X + max.X) * 0.5f, min.Y, (min.Z + max.Z) * 0.5f);
        for (var i = 0; i < positions.Count; i++)
        {
            positions[i] = (positions[i] - anchor) * scale;
        }
    }

    /// <summary>Bakes the triangles into a mesh; degenerate triangles are dropped.</summary>
    public Mesh Build(string name)
    {
        var outPositions = new List<Vector3>(positions.Count);
        var outNormals = new List<Vector3>(positions.Count);
        var outColors = new List<Rgba>(positions.Count);
        var outUvs = new List<Vector2>(positions.Count);
        var outIndices = new List<ushort>(indices.Count);
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);

        for (var t = 0; t < TriangleCount; t++)
        {
            var a = indices[3 * t];
            var b = indices[(3 * t) + 1];
            var c = indices[(3 * t) + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (!(face.LengthSquared() > 1e-24f))
            {
                continue;
            }

            face = Vector3.Normalize(face);
            var colour = triangleColors[t];
            if (smoothTriangles[t] && colour == null)
            {
                foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (remap[v] < 0)
                    {
                        var n = normals[v];
                        remap[v] = Emit(n == Vector3.Zero ? face : n, v, null);
                    }

                    outIndices.Add(checked((ushort)remap[v]));
                }
            }
            else
            {
                outIndices.Add(checked((ushort)Emit(face, a, colour)));
                outIndices.Add(checked((ushort)Emit(face, b, colour)));
                outIndices.Add(checked((ushort)Emit(face, c, colour)));
            }
        }

        return new Mesh(name, [.. outPositions], [.. outNormals], [.. outColors], [.. outUvs], [.. outIndices]);

        int Emit(Vector3 normal, int source, Rgba? colour)
        {
            if (outPositions.Count >= Mesh.MaxVertices)
            {
                throw new InvalidOperationException($"mesh {name} needs more than {Mesh.MaxVertices} vertices");
            }

            outPositions.Add(positions[source]);
            outNormals.Add(normal);
            outColors.Add(colour ?? colors[source]);
            outUvs.Add(uvs[source]);
            return outPositions.Count - 1;
        }
    }

    /// <summary>
    /// Normals averaged over every vertex at the same position: flat-shaded meshes split their
    /// corners, and an inverted-hull outline pushed along split normals cracks open.
    /// </summary>
    public static Vector3[] WeldedNormals(IReadOnlyMesh mesh)
    {
        // each face counts by its corner's angle, so a cube corner gets its true diagonal
        var sums = new Dictionary<Vector3, Vector3>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var i = mesh.Indices[(3 * t) + k];
                var p = mesh.Positions[i];
                var e1 = mesh.Positions[mesh.Indices[(3 * t) + ((k + 1) % 3)]] - p;
                var e2 = mesh.Positions[mesh.Indices[(3 * t) + ((k + 2) % 3)]] - p;
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(e1), Vector3.Normalize(e2)), -1f, 1f));
                var key = Quantise(p);
                sums[key] = sums.GetValueOrDefault(key) + (mesh.Normals[i] * angle);
            }
        }

        var result = new Vector3[mesh.VertexCount];
        for (var i = 0; i < result.Length; i++)
        {
            var sum = sums.GetValueOrDefault(Quantise(mesh.Positions[i]));
            result[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : mesh.Normals[i];
        }

        return result;

        static Vector3 Quantise(Vector3 p) => new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
    }
}
