using System.Collections.Concurrent;

namespace Tuft.Engine.Services;

/// <summary>Actions any thread may post; the world runs them on the main thread once per frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Enqueue(Action action) => pending.Enqueue(action);

    internal void Drain(Diagnostics.Log log)
    {
        // only what was queued before the drain began, so a re-posting action cannot spin the frame
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error("main-thread action failed", e);
            }
        }
    }
}
