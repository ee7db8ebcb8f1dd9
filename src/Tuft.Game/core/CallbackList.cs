namespace Tuft.Game.Core;

/// <summary>
/// A manager's notification list (<c>OnResourceChanged</c> and its kind). Called in the order added; a
/// callback may add or remove callbacks while it runs (the change applies from the next call), and one
/// that fails is logged without stopping the others or the manager that raised it.
/// </summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> callbacks = [];
    private Action<T>[] snapshot = [];
    private bool dirty;

    public int Count => callbacks.Count;

    public void Add(Action<T> callback)
    {
        callbacks.Add(callback);
        dirty = true;
    }

    public void Remove(Action<T> callback)
    {
        if (callbacks.Remove(callback))
        {
            dirty = true;
        }
    }

    public void Clear()
    {
        callbacks.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            // copied only when the list changed, so raising allocates nothing in steady play
            snapshot = [.. callbacks];
            dirty = false;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                GameSession.Current?.Log.Error("callback failed: " + current[i].Method.Name, e);
            }
        }
    }
}
