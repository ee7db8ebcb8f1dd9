using System.Numerics;

namespace Tuft.Engine.Particles;

/// <summary>
/// A value over 0 … 1 through (time, value) keys, linear between them and held beyond the ends;
/// no keys is 1 throughout. Immutable, so systems can share one.
/// </summary>
public sealed class ParticleCurve
{
    private readonly Vector2[] keys;

    public ParticleCurve(params IEnumerable<Vector2> keys) => this.keys = [.. keys.OrderBy(k => k.X)];

    public IReadOnlyList<Vector2> Keys => keys;

    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return 1f;
        }

        if (t <= keys[0].X)
        {
            return keys[0].Y;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].X)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.X - a.X;
                return span > 0f ? a.Y + ((b.Y - a.Y) * (t - a.X) / span) : b.Y;
            }
        }

        return keys[^1].Y;
    }
}
