/*
 * Checks the event bus that the current run offers through EventManager.Instance: who is called,
 * in which order, and what happens when the list of listeners changes during a dispatch. Each test
 * first creates a TestGame, since the bus can only be read while a run is current, then registers
 * Listener objects and dispatches. The listeners write their names into a shared list, so its
 * order is the order of the calls.
 */
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Core;

public class EventManagerTests
{
    /// <summary>
    /// Registration order is A, B, C and the calls come back as C, B, A. Other tests here rely on
    /// this order to decide who acts before whom.
    /// </summary>
    [Fact]
    public void CallsTheLatestListenerFirst()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var bus = EventManager.Instance;
        foreach (var name in new[] { "A", "B", "C" })
        {
            bus.RegisterClientEventListener(ClientEventType.OpenBanner, new Listener(name, calls));
        }

        bus.DispatchClientEvent(ClientEventType.OpenBanner, EventManager.NoParams);

        Assert.Equal(["C", "B", "A"], calls);
    }

    /// <summary>
    /// B removes itself during the first dispatch, after C and before A. A must still be called in
    /// that round, so the removal may not make the walk skip a neighbour; the second round gives
    /// only C and A.
    /// </summary>
    [Fact]
    public void AListenerMayRemoveItselfWhileCalled()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var bus = EventManager.Instance;
        var a = new Listener("A", calls);
        var b = new Listener("B", calls) { OnCall = self => bus.UnRegisterClientEventListener(ClientEventType.OpenInters, self) };
        var c = new Listener("C", calls);
        bus.RegisterClientEventListener(ClientEventType.OpenInters, a);
        bus.RegisterClientEventListener(ClientEventType.OpenInters, b);
        bus.RegisterClientEventListener(ClientEventType.OpenInters, c);

        bus.DispatchClientEvent(ClientEventType.OpenInters, EventManager.NoParams);
        bus.DispatchClientEvent(ClientEventType.OpenInters, EventManager.NoParams);

        Assert.Equal(["C", "B", "A", "C", "A"], calls);
    }

    /// <summary>
    /// The new listener is left out of the running dispatch, or it would be heard at once. In the
    /// second round it comes first, being the latest; "first" then registers it again, which adds
    /// no second call because a repeated registration is refused.
    /// </summary>
    [Fact]
    public void AListenerAddedDuringADispatchHearsOnlyTheNextOne()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var bus = EventManager.Instance;
        var late = new Listener("late", calls);
        var first = new Listener("first", calls) { OnCall = _ => bus.RegisterClientEventListener(ClientEventType.OfflineReward, late) };
        bus.RegisterClientEventListener(ClientEventType.OfflineReward, first);

        bus.DispatchClientEvent(ClientEventType.OfflineReward, EventManager.NoParams);
        Assert.Equal(["first"], calls);

        calls.Clear();
        bus.DispatchClientEvent(ClientEventType.OfflineReward, EventManager.NoParams);
        Assert.Equal(["late", "first"], calls);
    }

    /// <summary>
    /// The second registration is refused with an info line instead of an exception. The name in
    /// that line comes from the listener's ToString, which is why Listener overrides it.
    /// </summary>
    [Fact]
    public void RegisteringTwiceLogsOnceAndCallsOnce()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var bus = EventManager.Instance;
        var a = new Listener("A", calls);
        bus.RegisterClientEventListener(ClientEventType.CloseSound, a);
        bus.RegisterClientEventListener(ClientEventType.CloseSound, a);

        bus.DispatchClientEvent(ClientEventType.CloseSound, EventManager.NoParams);

        Assert.Equal(["The listener(A) has been registered for Client Event(CloseSound)."], game.Log.Infos);
        Assert.Equal(["A"], calls);
    }

    /// <summary>
    /// Registrations are kept per kind, so the same object under a second kind is no duplicate.
    /// Kinds follows the order of dispatch, not of registration, and OpenSound, for which nobody
    /// registered, reaches no one.
    /// </summary>
    [Fact]
    public void OneListenerOfTwoKindsSeesEachKind()
    {
        using var game = new TestGame();
        var bus = EventManager.Instance;
        var a = new Listener("A", []);
        bus.RegisterClientEventListener(ClientEventType.OpenBanner, a);
        bus.RegisterClientEventListener(ClientEventType.HiddenBanner, a);

        bus.DispatchClientEvent(ClientEventType.HiddenBanner, EventManager.NoParams);
        bus.DispatchClientEvent(ClientEventType.OpenBanner, EventManager.NoParams);
        bus.DispatchClientEvent(ClientEventType.OpenSound, EventManager.NoParams);

        Assert.Equal([ClientEventType.HiddenBanner, ClientEventType.OpenBanner], a.Kinds);
    }

    /// <summary>
    /// Covers removal before anything is registered and removal of another object with the same
    /// name. Listeners are matched by identity, so the second "A" must not take out the first, and
    /// neither call may log a line.
    /// </summary>
    [Fact]
    public void RemovingWhatIsNotThereDoesNothing()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var bus = EventManager.Instance;
        var a = new Listener("A", calls);
        bus.UnRegisterClientEventListener(ClientEventType.Skip, a);
        bus.RegisterClientEventListener(ClientEventType.Skip, a);
        bus.UnRegisterClientEventListener(ClientEventType.Skip, new Listener("A", calls));

        bus.DispatchClientEvent(ClientEventType.Skip, EventManager.NoParams);

        Assert.Equal(["A"], calls);
        Assert.Empty(game.Log.Lines);
    }

    /// <summary>
    /// B is called before A and throws, so A is heard only if the bus catches the exception for
    /// each listener separately. The error line must carry both the event kind and the exception's
    /// message.
    /// </summary>
    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillHear()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var bus = EventManager.Instance;
        bus.RegisterClientEventListener(ClientEventType.PauseGame, new Listener("A", calls));
        bus.RegisterClientEventListener(ClientEventType.PauseGame, new Listener("B", calls) { OnCall = _ => throw new InvalidOperationException("boom") });

        bus.DispatchClientEvent(ClientEventType.PauseGame, EventManager.NoParams);

        Assert.Equal(["B", "A"], calls);
        Assert.Contains(game.Log.Errors, line => line.Contains("PauseGame", StringComparison.Ordinal) && line.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// C runs first and empties the list while two positions are still to be visited. The walk has
    /// to notice that the list shrank: A and B were removed before their turn and are not called,
    /// and no index error may turn up in the log.
    /// </summary>
    [Fact]
    public void RemovingOthersMidDispatchDoesNotRunPastTheEnd()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var bus = EventManager.Instance;
        var a = new Listener("A", calls);
        var b = new Listener("B", calls);
        var c = new Listener("C", calls);
        // Set after construction because the callback refers to c itself, which its own
        // initialiser could not do.
        c.OnCall = _ =>
        {
            bus.UnRegisterClientEventListener(ClientEventType.SetTimer, a);
            bus.UnRegisterClientEventListener(ClientEventType.SetTimer, b);
            bus.UnRegisterClientEventListener(ClientEventType.SetTimer, c);
        };
        bus.RegisterClientEventListener(ClientEventType.SetTimer, a);
        bus.RegisterClientEventListener(ClientEventType.SetTimer, b);
        bus.RegisterClientEventListener(ClientEventType.SetTimer, c);

        bus.DispatchClientEvent(ClientEventType.SetTimer, EventManager.NoParams);

        Assert.Equal(["C"], calls);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// A reference to the first bus is held past the end of its run, so the test can show that the
    /// next run gets another object and that the old listener is not carried over.
    /// </summary>
    [Fact]
    public void EachRunHasAFreshBus()
    {
        var calls = new List<string>();
        EventManager first;
        using (var game = new TestGame())
        {
            first = EventManager.Instance;
            first.RegisterClientEventListener(ClientEventType.OpenSound, new Listener("old", calls));
        }

        using (var game = new TestGame())
        {
            Assert.NotSame(first, EventManager.Instance);
            EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSound, EventManager.NoParams);
        }

        Assert.Empty(calls);
    }

    /// <summary>
    /// Records the kind and the name before running OnCall, so a listener that throws or removes
    /// itself still shows up as called.
    /// </summary>
    private sealed class Listener(string name, List<string> calls) : IClientEventListener
    {
        public List<ClientEventType> Kinds { get; } = [];

        public Action<Listener>? OnCall { get; set; }

        public void OnClientEventHandler(ClientEventType type, object[] param)
        {
            Kinds.Add(type);
            calls.Add(name);
            OnCall?.Invoke(this);
        }

        public override string ToString() => name;
    }
}
