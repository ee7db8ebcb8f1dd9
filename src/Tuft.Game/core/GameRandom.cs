namespace Tuft.Game.Core;

/// <summary>Seeded generators for the game's random sources; nothing here draws from the clock.</summary>
public static class GameRandom
{
    /// <summary>
    /// The current run's generator for <paramref name="purpose"/>; outside a run (a lone component in a
    /// test) one seeded by the purpose alone.
    /// </summary>
    public static Random For(string purpose) =>
        GameSession.Current is { IsDisposed: false } session ? session.NewRandom(purpose) : new Random(Mix(0, purpose));

    /// <summary>The run's generator for looks only (spins, jitter, wandering): one, shared, made on first use.</summary>
    public static Random Effects =>
        GameSession.Current is { IsDisposed: false } session ? session.Effects : new Random(Mix(0, "effects"));

    /// <summary>A seed from a run's seed and a purpose: FNV-1a over the name, stirred with the seed.</summary>
    public static int Mix(int seed, string purpose)
    {
        ArgumentNullException.ThrowIfNull(purpose);
        var h = 2166136261u ^ (uint)seed;
        foreach (var c in purpose)
        {
            h = (h ^ c) * 16777619u;
        }

        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & 0x7FFFFFFF);
    }
}
