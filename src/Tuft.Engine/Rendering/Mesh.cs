/*
 * Keeps vertex data in parallel arrays, where entry i of each array describes vertex i, and checks
 * their lengths once, at construction. The arrays stay writable, so edits go unnoticed until
 * MarkChanged moves the version. Bounds are cached beside them and follow the positions only when
 * RecalculateBounds runs, directly or through MarkChanged. Code that holds an IReadOnlyMesh sees
 * the same arrays as read-only spans.
 */
using System.Numerics;

namespace Tuft.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, vertex colours, UVs and 16-bit indices. Edit the arrays in
/// place and call <see cref="MarkChanged"/>; the host re-uploads a mesh when its version moves. A mesh
/// that others draw too is shared as a <see cref="SharedMesh"/>, which cannot be edited.
/// </summary>
public sealed class Mesh : IReadOnlyMesh
{
    /// <summary>
    /// A full mesh has 65535 as its vertex count, so its highest index is 65534, which fits a
    /// ushort.
    /// </summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba[] colors, Vector2[] uvs, ushort[] indices)
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"mesh {name} has {positions.Length} vertices; at most {MaxVertices}");
        }

        if (normals.Length != positions.Length || colors.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"mesh {name}: every vertex needs a normal, a colour and a UV");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh {name}: index count must be a multiple of three");
        }

        // The arrays are kept, not copied: a caller that holds on to them can still change this
        // mesh.
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Rgba[] Colors { get; }

    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    ReadOnlySpan<Vector3> IReadOnlyMesh.Positions => Positions;

    ReadOnlySpan<Vector3> IReadOnlyMesh.Normals => Normals;

    ReadOnlySpan<Rgba> IReadOnlyMesh.Colors => Colors;

    ReadOnlySpan<Vector2> IReadOnlyMesh.Uvs => Uvs;

    ReadOnlySpan<ushort> IReadOnlyMesh.Indices => Indices;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by every <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Clones the arrays, so edits on either side stay apart; the copy's version starts again at 0.
    /// </summary>
    public Mesh Copy(string? name = null) => new(
        name ?? Name,
        (Vector3[])Positions.Clone(),
        (Vector3[])Normals.Clone(),
        (Rgba[])Colors.Clone(),
        (Vector2[])Uvs.Clone(),
        (ushort[])Indices.Clone());

    /// <summary>
    /// Pass true after moving vertices, or BoundsMin and BoundsMax keep describing the old
    /// positions.
    /// </summary>
    public void MarkChanged(bool recalculateBounds = false)
    {
        Version++;
        if (recalculateBounds)
        {
            RecalculateBounds();
        }
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        // Starts inside out, so the first vertex replaces both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
