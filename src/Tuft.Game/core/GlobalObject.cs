namespace Tuft.Game.Core;

/// <summary>Base of a global service object of the current run, created on the first read of <see cref="Instance"/>.</summary>
public abstract class GlobalObject<T> : IGlobalObject
    where T : GlobalObject<T>, new()
{
    public static T Instance
    {
        get
        {
            ref var instance = ref GameSession.RequireCurrent.SlotOf<T>();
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

    public virtual void Release()
    {
        if (GameSession.Current is { } session)
        {
            session.SlotOf<T>() = null;
        }
    }

    protected virtual void Init()
    {
    }
}
