using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>
/// A component of which the scene holds one: found in the scene on first read, or made when none is
/// there. Extra copies destroy themselves at creation.
/// </summary>
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>, new()
{
    public static T Instance
    {
        get
        {
            var session = GameSession.RequireCurrent;
            ref var instance = ref session.SlotOf<T>();
            if (instance == null || instance.IsDestroyed)
            {
                instance = session.World.FindComponent<T>();
            }

            if (instance == null)
            {
                var name = typeof(T).FullName ?? typeof(T).Name;
                session.Log.Error(name + "is nothing");
                var obj = session.World.CreateObject(name);

                // its creation step reads Instance and finds itself
                instance = obj.AddComponent<T>();
            }

            return instance;
        }
    }

    /// <summary>Keeps this one when it is the instance; otherwise removes this component (not its object).</summary>
    public bool CheckInstance()
    {
        if (ReferenceEquals(Instance, this))
        {
            SceneObject.KeepAcrossSceneLoads();
            return true;
        }

        World.Destroy(this);
        return false;
    }

    protected override void OnCreate() => CheckInstance();
}
