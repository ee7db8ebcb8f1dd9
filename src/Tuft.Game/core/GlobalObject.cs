namespace Tuft.Game.Core;

/// <summary>Base of a global service object, created on the first read of <see cref="Instance"/>.</summary>
public abstract class GlobalObject<T> : IGlobalObject
    where T : GlobalObject<T>, new()
{
    private static T? instance;

    static GlobalObject()
    {
        GameRun.RegisterReset(static () => instance = null);
    }

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                var created = new T();
                instance = created;
                created.Init();
                GlobalObjectManager.Retain(created);
            }

            return instance;
        }
    }

    public virtual void Active()
    {
    }

    public virtual void Release() => instance = null;

    protected virtual void Init()
    {
    }
}
