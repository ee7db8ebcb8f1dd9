using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>Keeps the current run's global objects and the scene objects that must outlive every scene.</summary>
public static class GlobalObjectManager
{
    public static void Retain(IGlobalObject obj) => GameSession.Local<GlobalObjects>().Objects.Add(obj);

    public static void Retain(SceneObject obj)
    {
        obj.KeepAcrossSceneLoads();
        GameSession.Local<GlobalObjects>().SceneObjects.Add(obj);
    }

    public static void Release()
    {
        var retained = GameSession.Local<GlobalObjects>();
        foreach (var obj in retained.Objects)
        {
            obj.Release();
        }

        retained.Objects.Clear();
        foreach (var obj in retained.SceneObjects)
        {
            obj.World.Destroy(obj);
        }

        retained.SceneObjects.Clear();
        ResourcesCleanUp();
    }

    /// <summary>
    /// Frees loaded assets nothing references. Our assets are built from code and owned by the objects
    /// that use them, so there is no cache to empty; the call stays for the game's callers.
    /// </summary>
    public static void ResourcesCleanUp()
    {
    }

    /// <summary>The registry itself, one per run.</summary>
    public sealed class GlobalObjects
    {
        public List<IGlobalObject> Objects { get; } = [];

        public List<SceneObject> SceneObjects { get; } = [];
    }
}
