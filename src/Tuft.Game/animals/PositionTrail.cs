using System.Numerics;

namespace Tuft.Game.Animals;

/// <summary>Where something stood over the last moments, one entry a frame, in a fixed ring: nothing is allocated after it is made.</summary>
public sealed class PositionTrail(int capacity = 32)
{
    private readonly Vector3[] positions = new Vector3[capacity];
    private readonly double[] times = new double[capacity];
    private int next;
    private int count;

    public void Add(double time, Vector3 position)
    {
        positions[next] = position;
        times[next] = time;
        next = (next + 1) % positions.Length;
        count = Math.Min(count + 1, positions.Length);
    }

    public void Clear() => count = 0;

    /// <summary>The entries no older than <paramref name="seconds"/> before <paramref name="now"/>, newest first.</summary>
    public int Recent(double now, float seconds, Span<Vector3> into)
    {
        var n = 0;
        for (var i = 0; i < count && n < into.Length; i++)
        {
            var at = (next - 1 - i + positions.Length) % positions.Length;
            if (now - times[at] > seconds)
            {
                break;
            }

            into[n++] = positions[at];
        }

        return n;
    }
}
