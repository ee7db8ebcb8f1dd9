using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Meshes that copies share, built once per process. Art is data, not run state, so it outlives a
/// world; nothing may edit a cached mesh (deformed meshes are built fresh instead).
/// </summary>
internal static class ArtCache
{
    private static readonly Dictionary<string, Mesh> Meshes = [];

    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
            {
                mesh = build();
                Meshes[key] = mesh;
            }

            return mesh;
        }
    }
}
