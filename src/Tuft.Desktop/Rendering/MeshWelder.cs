using System.Numerics;
using System.Runtime.InteropServices;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Merges the vertices a mesh repeats, so the GPU shades each corner once instead of once per
/// triangle: a software renderer spends most of a frame on the vertices. A flat-shaded mesh (each
/// triangle's normals its face's own) merges across faces too, dropping its normals, which the flat
/// shader takes from the surface on screen instead; unless its faces are large (the land), where
/// lighting every pixel costs more than the corners kept apart, so it keeps its normals and is lit
/// at the corners.
/// </summary>
internal sealed class MeshWelder(bool mergeFlat = true, bool litAtCorners = true)
{
    // a corner's normal counts as its face's within about 2.5 degrees
    private const float FlatDot = 0.999f;

    // square units a triangle: the land's tiles have ten times this, buildings a half, animals a tenth
    private const float LargeFaceArea = 0.05f;

    private readonly Dictionary<Corner, int> seen = [];
    private int[] source = [];
    private ushort[] indices = [];

    /// <summary>How the last mesh is to be lit; <see cref="MeshShading.Flat"/> ones were welded without their normals.</summary>
    public MeshShading Shading { get; private set; }

    /// <summary>How many vertices the last mesh kept.</summary>
    public int Count { get; private set; }

    /// <summary>For each kept vertex, the mesh's vertex it copies.</summary>
    public ReadOnlySpan<int> Source => source.AsSpan(0, Count);

    /// <summary>The mesh's triangles over the kept vertices.</summary>
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    private int IndexCount { get; set; }

    /// <summary>Whether every triangle's normals are its face's; <paramref name="area"/> is the triangles' whole surface.</summary>
    private static bool IsFlat(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> indices, out float area)
    {
        area = 0f;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = indices[t];
            var b = indices[t + 1];
            var c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }

            area += face.Length() * 0.5f;
            face = Vector3.Normalize(face);
            if (!Along(normals[a], face) || !Along(normals[b], face) || !Along(normals[c], face))
            {
                return false;
            }
        }

        return true;
    }

    public void Weld(IReadOnlyMesh mesh) => Weld(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices);

    public void Weld(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Rgba> colors, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> meshIndices)
    {
        Shading = ShadingOf(IsFlat(positions, normals, meshIndices, out var area), area / Math.Max(1, meshIndices.Length / 3));
        var flat = Shading == MeshShading.Flat;
        if (source.Length < positions.Length)
        {
            source = new int[positions.Length];
        }

        if (indices.Length < meshIndices.Length)
        {
            indices = new ushort[meshIndices.Length];
        }

        seen.Clear();
        Count = 0;
        IndexCount = meshIndices.Length;
        for (var i = 0; i < meshIndices.Length; i++)
        {
            var v = meshIndices[i];
            var key = new Corner(positions[v], flat ? default : normals[v], colors.IsEmpty ? default : colors[v], uvs.IsEmpty ? default : uvs[v]);
            ref var kept = ref CollectionsMarshal.GetValueRefOrAddDefault(seen, key, out var existed);
            if (!existed)
            {
                kept = Count;
                source[Count++] = v;
            }

            indices[i] = (ushort)kept;
        }
    }

    private MeshShading ShadingOf(bool facesFlat, float areaPerTriangle)
    {
        if (!facesFlat)
        {
            return MeshShading.Smooth;
        }

        if (litAtCorners && (areaPerTriangle >= LargeFaceArea || !mergeFlat))
        {
            return MeshShading.Faceted;
        }

        return mergeFlat ? MeshShading.Flat : MeshShading.Smooth;
    }

    private static bool Along(Vector3 normal, Vector3 face)
    {
        var length = normal.Length();
        return length > 1e-6f && MathF.Abs(Vector3.Dot(normal, face)) >= FlatDot * length;
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Rgba Color, Vector2 Uv);
}
