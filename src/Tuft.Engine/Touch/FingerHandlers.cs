using Tuft.Engine.Diagnostics;

namespace Tuft.Engine.Touch;

/// <summary>
/// The handlers of one finger event. Each runs on its own: one that throws is logged and the rest of
/// the frame's handlers still run. Raising allocates nothing; the copy is made only when the list changed.
/// </summary>
internal sealed class FingerHandlers(string name)
{
    private readonly List<Action<Finger>> handlers = [];
    private Action<Finger>[] snapshot = [];
    private bool dirty;

    public void Add(Action<Finger>? handler)
    {
        if (handler != null)
        {
            handlers.Add(handler);
            dirty = true;
        }
    }

    public void Remove(Action<Finger>? handler)
    {
        if (handler != null && handlers.Remove(handler))
        {
            dirty = true;
        }
    }

    public void Raise(Finger finger, Log log)
    {
        if (dirty)
        {
            snapshot = [.. handlers];
            dirty = false;
        }

        foreach (var handler in snapshot)
        {
            try
            {
                handler(finger);
            }
            catch (Exception e)
            {
                log.Error(name + " handler failed", e);
            }
        }
    }
}
