using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Meshes that copies share, built once per process. Art is data, not run state, so it outlives a
/// world; the cache hands them out shared, so none can be edited (a deformer takes its own copy).
/// </summary>
internal static class ArtCache
{
    private static readonly Dictionary<string, SharedMesh> Meshes = [];

    public static SharedMesh Get(string key, Func<Mesh> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
            {
                mesh = SharedMesh.Freeze(build());
                Meshes[key] = mesh;
            }

            return mesh;
        }
    }
}
