using System.Numerics;
using System.Runtime.InteropServices;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Normals averaged over every vertex sharing a position, so an outline hull pushed out along them stays
/// closed at hard edges instead of splitting into separate faces.
/// </summary>
internal sealed class SmoothNormals
{
    private readonly Dictionary<Vector3, int> firstAt = [];
    private int[] next = [];
    private Vector3[] sums = [];

    /// <summary>Fills <paramref name="into"/>; a face direction repeated at one corner counts once.</summary>
    public void Compute(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Span<Vector3> into)
    {
        var n = positions.Length;
        if (next.Length < n)
        {
            next = new int[n];
            sums = new Vector3[n];
        }

        // chain the vertices of each position: firstAt[p] -> next[...] -> -1
        firstAt.Clear();
        for (var i = n - 1; i >= 0; i--)
        {
            ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(firstAt, positions[i], out var existed);
            next[i] = existed ? head : -1;
            head = i;
        }

        foreach (var head in firstAt.Values)
        {
            var sum = Vector3.Zero;
            for (var i = head; i >= 0; i = next[i])
            {
                if (!SeenBefore(head, i, normals))
                {
                    sum += normals[i];
                }
            }

            sums[head] = sum;
        }

        foreach (var head in firstAt.Values)
        {
            var sum = sums[head];
            for (var i = head; i >= 0; i = next[i])
            {
                into[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : normals[i];
            }
        }
    }

    private bool SeenBefore(int head, int i, ReadOnlySpan<Vector3> normals)
    {
        for (var j = head; j != i; j = next[j])
        {
            if (Vector3.DistanceSquared(normals[j], normals[i]) < 1e-6f)
            {
                return true;
            }
        }

        return false;
    }
}
