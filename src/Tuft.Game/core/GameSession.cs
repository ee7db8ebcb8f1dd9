using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Game.Core;

/// <summary>
/// One run of the game: its world, options, run flags, event bus and the slots behind
/// every static <c>Active</c> and <c>Instance</c>. Made with the world and gone with it, so nothing of
/// one run reaches the next and two runs can live side by side.
/// </summary>
/// <remarks>
/// The game's static names forward to <see cref="Current"/>: this is the one way to be a single
/// instance. A new manager declares its reference in one line and is published when created, by
/// itself or by the builder that makes it:
/// <code>
/// public static MyManager? Active => GameSession.Get&lt;MyManager&gt;();
/// protected override void OnCreate() => GameSession.Publish(this);
/// </code>
/// The slot is keyed by the type, so each type has one. The names only read it: a component takes its
/// slot through <see cref="Publish{T}"/>, the take-over rule (the first live instance keeps it), and
/// <see cref="Local{T}"/> holds per-run state that is not a component.
/// <para>
/// The current session belongs to the flow of control that made it (a test, its threads and tasks),
/// not to the process, so parallel tests never see each other's. Beginning a run and every step of
/// its world make it current; code that works on two runs between steps calls <see cref="MakeCurrent"/>
/// or reads the other run through <see cref="SlotOf{T}"/>.
/// </para>
/// </remarks>
public sealed class GameSession : IDisposable
{
    // flows with the test or thread that runs this session, so parallel runs each see their own
    private static readonly AsyncLocal<GameSession?> CurrentSession = new();

    private object?[] slots = new object?[16];
    private bool disposed;
    private Random? effects;

    public GameSession(World world, GameOptions? options = null)
    {
        World = world;
        Options = options ?? new GameOptions();
        Flags = new GameFlags();
        // the seed of all seeds; a new id is random enough and, unlike the crypto library, costs no 5 MB
        Seed = Options.Seed ?? (BitConverter.ToInt32(Guid.NewGuid().ToByteArray()) & int.MaxValue);
        Bus = new EventManager();
        world.Stepping += MakeCurrentFor;
        world.Disposing += End;
        MakeCurrent();

        // the run makes its bus as a builder makes a manager, and publishes it for EventManager.Instance
        Publish(Bus);
    }

    /// <summary>Begins a run on <paramref name="world"/> and makes it current. Call it before building the scene.</summary>
    public static GameSession Begin(World world, GameOptions? options = null) => new(world, options);

    /// <summary>The session of this test, thread or host; null between runs.</summary>
    public static GameSession? Current => CurrentSession.Value;

    public static GameSession RequireCurrent => CurrentSession.Value ?? throw new InvalidOperationException("no game run is active");

    public World World { get; }

    public GameOptions Options { get; }

    public GameFlags Flags { get; }

    /// <summary>The run's event bus, made with it; <see cref="EventManager.Instance"/> names it.</summary>
    public EventManager Bus { get; }

    public IPreferenceStore Store => World.Store;

    public Log Log => World.Log;

    public bool IsDisposed => disposed;

    /// <summary>The seed every random source of this run draws from.</summary>
    public int Seed { get; }

    /// <summary>
    /// The run's generator for one purpose, from the run's seed and the purpose's name: sources do not
    /// shift each other, so one more draw in one place leaves the others as they were.
    /// </summary>
    public Random NewRandom(string purpose) => new(GameRandom.Mix(Seed, purpose));

    /// <summary>The run's one generator for looks (see <see cref="GameRandom.Effects"/>).</summary>
    public Random Effects => effects ??= NewRandom("effects");

    /// <summary>What the current session's slot for <typeparamref name="T"/> holds.</summary>
    public static T? Get<T>()
        where T : class => RequireCurrent.SlotOf<T>();

    /// <summary>
    /// Makes <paramref name="candidate"/> the current session's <typeparamref name="T"/> unless a live one holds
    /// it; <typeparamref name="T"/> may be an interface the component is reached through.
    /// </summary>
    public static bool Publish<T>(T candidate)
        where T : class => RequireCurrent.PublishHere(candidate);

    /// <summary>Empties the current session's slot for <typeparamref name="T"/> if <paramref name="holder"/> holds it.</summary>
    public static void Withdraw<T>(T holder)
        where T : class
    {
        ref var slot = ref RequireCurrent.SlotOf<T>();
        if (ReferenceEquals(slot, holder))
        {
            slot = null;
        }
    }

    /// <summary>Per-run state of the current session that is not a component, made on first use.</summary>
    public static T Local<T>()
        where T : class, new() => RequireCurrent.SlotOf<T>() ??= new T();

    /// <summary>Makes this the session that the game's static names reach from here on.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!ReferenceEquals(CurrentSession.Value, this))
        {
            CurrentSession.Value = this;
        }
    }

    /// <summary>What this session's slot for <typeparamref name="T"/> holds (for code that reads another run).</summary>
    public T? HolderOf<T>()
        where T : class => SlotOf<T>();

    // the slot itself: the game's own find-or-make names fill it here, components through Publish
    internal ref T? SlotOf<T>()
        where T : class
    {
        var index = SlotIndex<T>.Value;
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        var box = (SlotBox<T>?)slots[index] ?? (SlotBox<T>)(slots[index] = new SlotBox<T>());
        return ref box.Value;
    }

    private bool PublishHere<T>(T candidate)
        where T : class
    {
        ref var holder = ref SlotOf<T>();
        if (ActiveReference.IsLiveHolder(holder))
        {
            return ReferenceEquals(holder, candidate);
        }

        holder = candidate;
        return true;
    }

    /// <summary>Disposes the world, which ends the session.</summary>
    public void Dispose() => World.Dispose();

    private void MakeCurrentFor(World world) => MakeCurrent();

    private void End(World world)
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Array.Clear(slots);
        world.Stepping -= MakeCurrentFor;
        world.Disposing -= End;
        if (ReferenceEquals(CurrentSession.Value, this))
        {
            CurrentSession.Value = null;
        }
    }

    private sealed class SlotBox<T>
        where T : class
    {
        public T? Value;
    }

    // the index of a type's slot, the same in every session; only ever handed out, never changed
    private static class SlotIndex<T>
    {
        public static readonly int Value = SlotCounter.Next();
    }

    // hands out type indexes only; no run's state lives here
    private static class SlotCounter
    {
        private static int last = -1;

        public static int Next() => Interlocked.Increment(ref last);
    }
}
