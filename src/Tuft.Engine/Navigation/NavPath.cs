using System.Numerics;
using System.Runtime.InteropServices;

namespace Tuft.Engine.Navigation;

/// <summary>The corners of a planned path, start first; reused between queries so planning allocates nothing.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = [];

    public int Count => corners.Count;

    public Vector3 this[int index] => corners[index];

    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(corners);

    /// <summary>Length over the ground (x and z).</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                total += NavMath.Flat(corners[i] - corners[i - 1]).Length();
            }

            return total;
        }
    }

    public void Clear() => corners.Clear();

    internal void Add(Vector3 corner) => corners.Add(corner);

    internal void CopyFrom(NavPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
    }
}
