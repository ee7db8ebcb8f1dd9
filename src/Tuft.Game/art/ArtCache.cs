using System.Collections.Concurrent;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Meshes that copies share, built once per process. Art is data, not run state, so it outlives a
/// world; the cache hands them out shared, so none can be edited (a deformer takes its own copy).
/// </summary>
internal static class ArtCache
{
    // one lazy slot per key: different meshes build side by side, asking twice for one waits for it
    private static readonly ConcurrentDictionary<string, Lazy<SharedMesh>> Meshes = new(StringComparer.Ordinal);

    public static SharedMesh Get(string key, Func<Mesh> build) =>
        Meshes.GetOrAdd(key, static (_, make) => new Lazy<SharedMesh>(() => SharedMesh.Freeze(make())), build).Value;
}
