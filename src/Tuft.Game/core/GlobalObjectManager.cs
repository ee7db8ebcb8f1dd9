using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>Keeps the global objects and the scene objects that must outlive every scene.</summary>
public static class GlobalObjectManager
{
    private static List<IGlobalObject>? objects;
    private static List<SceneObject>? sceneObjects;

    static GlobalObjectManager()
    {
        GameRun.RegisterReset(static () =>
        {
            objects = null;
            sceneObjects = null;
        });
    }

    public static void Retain(IGlobalObject obj) => (objects ??= []).Add(obj);

    public static void Retain(SceneObject obj)
    {
        obj.KeepAcrossSceneLoads();
        (sceneObjects ??= []).Add(obj);
    }

    public static void Release()
    {
        if (objects != null)
        {
            foreach (var obj in objects)
            {
                obj.Release();
            }

            objects.Clear();
        }

        if (sceneObjects != null)
        {
            foreach (var obj in sceneObjects)
            {
                obj.World.Destroy(obj);
            }

            sceneObjects.Clear();
        }

        ResourcesCleanUp();
    }

    /// <summary>
    /// Frees loaded assets nothing references. Our assets are built from code and owned by the objects
    /// that use them, so there is no cache to empty; the call stays for the game's callers.
    /// </summary>
    public static void ResourcesCleanUp()
    {
    }
}
