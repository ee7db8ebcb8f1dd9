using System.Numerics;
using Tuft.Engine.Cameras;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Input;
using Tuft.Engine.Physics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Engine.Templates;
using Tuft.Engine.Time;
using Tuft.Engine.Touch;
using Tuft.Engine.UI;

namespace Tuft.Engine;

/// <summary>
/// One run of the game: its objects, clock, store and services. Nothing in the engine is static, so
/// any number of worlds can live side by side (tests run them in parallel).
/// </summary>
public sealed class World : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;

    private readonly List<SceneObject> roots = [];
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];
    private readonly List<Component> frameList = [];
    private readonly List<Component> afterFrameList = [];
    private readonly List<Component> pauseQuitList = [];
    private readonly List<Component> destroyQueue = [];
    private readonly List<SceneObject> destroyedObjects = [];
    private long creationCounter;
    private bool listsNeedCompaction;
    private bool disposed;
    private UiSystem? ui;

    public World(WorldServices? services = null)
    {
        var s = services ?? new WorldServices();
        Log = s.Log;
        Store = s.Store;
        Haptics = s.Haptics;
        DeviceClock = s.DeviceClock;
        TrustedClock = s.TrustedClock;
        Reachability = s.Reachability;
        DataFolder = s.DataFolder;
        ImageEncoder = s.ImageEncoder;
        Time = new GameTime();
        Routines = new RoutineRunner(Time, Log);
        Pool = new ObjectPool(this);
        Physics = new PhysicsWorld(this);
        Touch = new TouchInput(this);
    }

    public Log Log { get; }

    public IPreferenceStore Store { get; }

    public IHaptics Haptics { get; }

    public IDeviceClock DeviceClock { get; }

    public ITamperResistantClock TrustedClock { get; }

    public IReachability Reachability { get; }

    /// <summary>The application's persistent data folder; null when the run has none.</summary>
    public string? DataFolder { get; }

    public IImageEncoder? ImageEncoder { get; }

    public GameTime Time { get; }

    public RoutineRunner Routines { get; }

    public ObjectPool Pool { get; }

    public PhysicsWorld Physics { get; }

    public TouchInput Touch { get; }

    /// <summary>The world's canvases and button presses; made on first use, so a world without UI pays nothing.</summary>
    public UiSystem Ui => ui ??= new UiSystem(this);

    internal UiSystem? UiIfMade => ui;

    public Keyboard Keyboard { get; } = new();

    public SystemPointer SystemPointer { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    public DelayedActions Delayed { get; } = new();

    public Camera? MainCamera { get; set; }

    public Screen Screen { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Raised once by <see cref="Dispose"/>; the game ends its run here.</summary>
    public event Action<World>? Disposing;

    /// <summary>Raised at the start of every <see cref="Step"/>; the game makes its run the current one here.</summary>
    public event Action<World>? Stepping;

    /// <summary>Components that take part in the per-frame step; for diagnostics and benchmarks.</summary>
    public int FrameComponentCount => frameList.Count;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent == null)
        {
            roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        return obj;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = template.Build(this);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }

        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Gone at once for every liveness check; its disable and destruction steps run at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.MarkDestroyedTree();
        destroyedObjects.Add(obj);
    }

    /// <summary>Destroys one component, leaving its object.</summary>
    public void Destroy(Component component) => component.MarkDestroyed();

    /// <summary>First active object with this name, searched depth first from the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First live component of type T on an active object.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Replaces the scene: everything not kept across scene loads goes, then <paramref name="build"/> makes the new one.</summary>
    public void LoadScene(Action<World> build)
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                Destroy(root);
            }
        }

        ProcessDestructions();
        build(this);
    }

    /// <summary>
    /// One frame: clock, fixed steps, touch events, pending starts, per-frame calls, routines,
    /// after-frame calls, delayed actions and the main-thread queue, destructions, store flush.
    /// </summary>
    public void Step(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Stepping?.Invoke(this);
        Time.Advance(realSeconds);
        Keyboard.BeginFrame();

        var fixedSteps = 0;
        while (Time.FixedAccumulator >= GameTime.FixedDeltaTime)
        {
            Time.FixedAccumulator -= GameTime.FixedDeltaTime;
            if (fixedSteps++ < MaxFixedStepsPerFrame)
            {
                Physics.FixedStep();
            }
        }

        Touch.DispatchFrame();
        RunPendingStarts();

        var count = frameList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = frameList[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                SafeCall(c, static x => x.OnFrame(), "frame");
            }
        }

        Routines.Advance();

        count = afterFrameList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = afterFrameList[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                SafeCall(c, static x => x.OnAfterFrame(), "after-frame");
            }
        }

        Delayed.Advance(Time.DeltaTime, Time.UnscaledDeltaTime, Log);
        Pool.Advance(Time.DeltaTime);
        MainThread.Drain(Log);
        ProcessDestructions();
        if (Store.FlushRequested)
        {
            Store.Flush();
        }
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        foreach (var c in pauseQuitList.ToArray())
        {
            if (!c.IsDestroyed && (c.Steps & LifecycleSteps.Pause) != 0)
            {
                SafeCall(c, x => x.OnPause(paused), "pause");
            }
        }

        Store.Flush();
    }

    /// <summary>The player closes the game: quit steps, then everything reaches storage.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        foreach (var c in pauseQuitList.ToArray())
        {
            if (!c.IsDestroyed && (c.Steps & LifecycleSteps.Quit) != 0)
            {
                SafeCall(c, static x => x.OnQuit(), "quit");
            }
        }

        Store.Flush();
        Store.WriteBackup();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            Disposing?.Invoke(this);
        }
        finally
        {
            Store.Dispose();
        }
    }

    internal long NextCreationIndex() => ++creationCounter;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Register(Component c)
    {
        if ((c.Steps & LifecycleSteps.Frame) != 0)
        {
            InsertOrdered(frameList, c);
        }

        if ((c.Steps & LifecycleSteps.AfterFrame) != 0)
        {
            InsertOrdered(afterFrameList, c);
        }

        if ((c.Steps & (LifecycleSteps.Pause | LifecycleSteps.Quit)) != 0)
        {
            pauseQuitList.Add(c);
        }
    }

    internal void QueueStart(Component c) => pendingStarts.Add(c);

    internal void QueueDestruction(Component c) => destroyQueue.Add(c);

    internal void SafeCall(Component c, Action<Component> step, string what)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Log.Error(what + " step failed in " + c, e);
        }
    }

    private static int Compare(Component a, Component b)
    {
        var byOrder = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return byOrder != 0 ? byOrder : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    private static void InsertOrdered(List<Component> list, Component c)
    {
        // new components almost always belong at the end
        var i = list.Count;
        while (i > 0 && Compare(list[i - 1], c) > 0)
        {
            i--;
        }

        list.Insert(i, c);
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private void RunPendingStarts()
    {
        // a start may add components; they start in the same pass, in their own order
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            startBatch.Sort(Compare);
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                if (c.IsStarted || c.IsDestroyed)
                {
                    continue;
                }

                if (!c.IsActiveAndEnabled)
                {
                    // it will queue again when it next goes live
                    continue;
                }

                c.IsStarted = true;
                SafeCall(c, static x => x.OnStart(), "start");
            }
        }

        startBatch.Clear();
    }

    private void ProcessDestructions()
    {
        // destruction steps may destroy more; keep going until nothing is left
        while (destroyQueue.Count > 0 || destroyedObjects.Count > 0)
        {
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                destroyQueue[i].FinishDestruction();
            }

            destroyQueue.Clear();
            listsNeedCompaction = true;

            for (var i = 0; i < destroyedObjects.Count; i++)
            {
                var obj = destroyedObjects[i];
                if (obj.Transform.Parent != null && !obj.Transform.Parent.SceneObject.IsDestroyed)
                {
                    obj.Transform.DetachFromDestroyedTree();
                }
                else if (obj.Transform.Parent == null)
                {
                    roots.Remove(obj);
                }
            }

            destroyedObjects.Clear();
        }

        if (listsNeedCompaction)
        {
            listsNeedCompaction = false;
            frameList.RemoveAll(static c => c.IsDestroyed);
            afterFrameList.RemoveAll(static c => c.IsDestroyed);
            pauseQuitList.RemoveAll(static c => c.IsDestroyed);
            pendingStarts.RemoveAll(static c => c.IsDestroyed);
        }
    }
}
