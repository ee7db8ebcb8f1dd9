using System.Collections;
using Tuft.Engine.Physics;
using Tuft.Engine.Routines;

namespace Tuft.Engine.Scene;

/// <summary>
/// Game logic attached to a scene object. The world calls the lifecycle steps below; only steps a
/// subclass overrides cost anything per frame.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>True from the moment it (or its object) is destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>Enabled and on an active object: the state in which it gets its per-frame calls.</summary>
    public bool IsActiveAndEnabled => IsLive && !IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (sceneObject == null || IsDestroyed || !sceneObject.ActiveInHierarchy || !IsCreated)
            {
                return;
            }

            if (value)
            {
                GoLive();
            }
            else
            {
                GoDormant(stopRoutines: false);
            }
        }
    }

    internal SceneObject? SceneObjectOrNull => sceneObject;

    internal long CreationIndex { get; private set; }

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal bool IsLive { get; private set; }

    internal int RoutineCount { get; set; }

    internal LifecycleSteps Steps { get; private set; }

    internal int ExecutionOrder { get; private set; }

    /// <summary>Runs <paramref name="routine"/> now up to its first wait, then once per frame until it ends.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines() => World.Routines.StopAllOwnedBy(this);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => sceneObject == null ? GetType().Name : sceneObject.Name + " (" + GetType().Name + ")";

    /// <summary>Once, when the component first finds itself on an active object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Once, before its first per-frame call; components added during a frame start before the next one.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>At the end of the frame in which it was destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnPause(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    internal void Attach(SceneObject owner, long creationIndex)
    {
        sceneObject = owner;
        CreationIndex = creationIndex;
        Steps = ComponentTypeInfo.StepsOf(GetType());
        ExecutionOrder = ComponentTypeInfo.OrderOf(GetType());
    }

    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsCreated)
        {
            IsCreated = true;
            World.SafeCall(this, static c => c.OnCreate(), "creation");
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (enabled)
        {
            GoLive();
        }
    }

    internal void Deactivate() => GoDormant(stopRoutines: true);

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        World.QueueDestruction(this);
    }

    /// <summary>The deferred half of destruction, at the end of the frame.</summary>
    internal void FinishDestruction()
    {
        if (IsLive)
        {
            IsLive = false;
            World.SafeCall(this, static c => c.OnDisabled(), "disable");
        }

        World.Routines.StopAllOwnedBy(this);
        if (IsCreated)
        {
            World.SafeCall(this, static c => c.OnDestroyed(), "destruction");
        }

        sceneObject?.RemoveComponent(this);
    }

    private void GoLive()
    {
        if (IsLive)
        {
            return;
        }

        IsLive = true;
        World.SafeCall(this, static c => c.OnEnabled(), "enable");
        if (!IsStarted && !StartQueued && IsLive)
        {
            StartQueued = true;
            World.QueueStart(this);
        }
    }

    private void GoDormant(bool stopRoutines)
    {
        if (stopRoutines && RoutineCount > 0)
        {
            World.Routines.StopAllOwnedBy(this);
        }

        if (!IsLive)
        {
            return;
        }

        IsLive = false;
        World.SafeCall(this, static c => c.OnDisabled(), "disable");
    }
}
