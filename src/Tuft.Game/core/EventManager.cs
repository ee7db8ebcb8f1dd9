namespace Tuft.Game.Core;

/// <summary>
/// The one event bus, keyed by kind. Dispatch is synchronous and runs from the latest listener to the
/// earliest, so a listener may remove itself while it is being called. The run makes one as it begins
/// (<see cref="GameSession.Bus"/>); the builders hand it to what listens and raises.
/// </summary>
public sealed class EventManager
{
    private readonly Dictionary<ClientEventType, List<IClientEventListener>> listeners = [];

    /// <summary>The current run's bus.</summary>
    public static EventManager Instance => GameSession.Get<EventManager>() ?? throw new InvalidOperationException("no event bus: the run makes one as it begins");

    /// <summary>The shared payload of every dispatch that carries nothing.</summary>
    public static object[] NoParams => [];

    public void RegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (listeners.TryGetValue(type, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (ReferenceEquals(list[i], listener))
                {
                    GameSession.Current?.Log.Info("The listener(" + listener + ") has been registered for Client Event(" + type + ").");
                    return;
                }
            }

            list.Add(listener);
            return;
        }

        // lists stay in the map once made, even when they empty
        listeners.Add(type, [listener]);
    }

    public void UnRegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!listeners.TryGetValue(type, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    public void DispatchClientEvent(ClientEventType type, object[] param)
    {
        if (!listeners.TryGetValue(type, out var list))
        {
            return;
        }

        // downwards by index: a listener removing itself shifts only entries already called, and one
        // added now lands above the walk
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                // a handler removed others below it; skip past the end rather than fault
                continue;
            }

            var listener = list[i];
            try
            {
                listener.OnClientEventHandler(type, param);
            }
            catch (Exception e)
            {
                GameSession.Current?.Log.Error("Client Event(" + type + ") failed in " + listener, e);
            }
        }
    }
}
