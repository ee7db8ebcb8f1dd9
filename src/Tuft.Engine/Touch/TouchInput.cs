/*
 * Turns touch reports that arrive at any moment into finger events raised at one point in the
 * frame. Press, Move and Release only write to the request slot of their finger; DispatchFrame
 * later reads the slots, updates the Finger objects and the down list, and raises the events.
 * Finger state therefore stays constant between dispatches, and a handler that throws is logged by
 * FingerHandlers without stopping the others.
 */
using System.Numerics;
using Tuft.Engine.Physics;

namespace Tuft.Engine.Touch;

/// <summary>
/// Fingers and their events. The host (or a test) reports presses, moves and releases at any time;
/// the world raises the events once per frame: downs, then one update per finger down, then ups.
/// </summary>
public sealed class TouchInput
{
    /// <summary>Scaled movement is in pixels of a screen this tall.</summary>
    public const float ReferenceHeight = 960f;

    private const int MaxFingers = 10;

    private readonly Finger[] fingers = new Finger[MaxFingers];
    private readonly Request[] requests = new Request[MaxFingers];
    private readonly List<Finger> down = [];
    private readonly List<Finger> releasedThisFrame = [];
    private readonly World world;
    private readonly FingerHandlers downHandlers = new("finger-down");
    private readonly FingerHandlers updateHandlers = new("finger-update");
    private readonly FingerHandlers upHandlers = new("finger-up");

    internal TouchInput(World world)
    {
        this.world = world;
        for (var i = 0; i < MaxFingers; i++)
        {
            fingers[i] = new Finger(this, i);
        }
    }

    public event Action<Finger>? FingerDown
    {
        add => downHandlers.Add(value);
        remove => downHandlers.Remove(value);
    }

    public event Action<Finger>? FingerUpdate
    {
        add => updateHandlers.Add(value);
        remove => updateHandlers.Remove(value);
    }

    public event Action<Finger>? FingerUp
    {
        add => upHandlers.Add(value);
        remove => upHandlers.Remove(value);
    }

    /// <summary>Fingers currently down, in the order they went down.</summary>
    public IReadOnlyList<Finger> FingersDown => down;

    /// <summary>Cover besides the world's own UI (a host's overlay, a test); the UI is always asked first.</summary>
    public Func<Vector2, bool>? OverUiTest { get; set; }

    /// <summary>
    /// On a screen 1920 pixels tall the factor is 0.5, so a drag of 10 pixels counts as 5.
    /// </summary>
    public float ScalingFactor => ReferenceHeight / world.Screen.Height;

    public Finger GetFinger(int index) => fingers[index];

    public bool IsOverUi(Vector2 screenPoint) =>
        (world.UiIfMade?.IsOverUi(screenPoint) ?? false) || (OverUiTest?.Invoke(screenPoint) ?? false);

    /// <summary>
    /// Without a main camera the ray starts at the origin and points along positive Z, so callers
    /// still get a usable value.
    /// </summary>
    public Ray RayThrough(Vector2 screenPoint) =>
        world.MainCamera?.ScreenPointToRay(screenPoint) ?? new Ray(Vector3.Zero, Vector3.UnitZ);

    /// <summary>A finger touches the screen (or the mouse button goes down).</summary>
    public void Press(int index, Vector2 screenPosition)
    {
        // Request is a struct, so the ref is needed to change the array slot and not a copy.
        ref var r = ref requests[Check(index)];
        r.Position = screenPosition;
        r.WantDown = true;
        r.PressPending = true;
    }

    public void Move(int index, Vector2 screenPosition) => requests[Check(index)].Position = screenPosition;

    /// <summary>
    /// Leaves the position alone, so the finger goes up where it was last pressed or moved. A press
    /// and release between two frames still give down, update and up, all in the next dispatch.
    /// </summary>
    public void Release(int index)
    {
        ref var r = ref requests[Check(index)];
        r.WantDown = false;
        r.ReleasePending = true;
    }

    internal void DispatchFrame()
    {
        var dt = world.Time.DeltaTime;
        for (var i = 0; i < MaxFingers; i++)
        {
            ref var r = ref requests[i];
            var f = fingers[i];
            // Runs before the press check, so a finger that goes down this frame skips it and
            // starts with age 0 and no movement.
            if (f.IsDown)
            {
                f.LastScreenPosition = f.ScreenPosition;
                f.ScreenPosition = r.Position;
                f.Age += dt;
            }

            if (r.PressPending && !f.IsDown)
            {
                f.IsDown = true;
                f.ScreenPosition = f.LastScreenPosition = f.StartScreenPosition = r.Position;
                f.Age = 0f;
                // Decided once at the press; later movement on or off the UI does not change it.
                f.StartedOverUi = IsOverUi(r.Position);
                down.Add(f);
                downHandlers.Raise(f, world.Log);
            }

            r.PressPending = false;
        }

        for (var i = 0; i < down.Count; i++)
        {
            updateHandlers.Raise(down[i], world.Log);
        }

        releasedThisFrame.Clear();
        for (var i = 0; i < MaxFingers; i++)
        {
            ref var r = ref requests[i];
            // WantDown holds the latest wish: a release followed by a new press before the
            // dispatch leaves the finger down, with no up or second down event.
            if (r.ReleasePending && !r.WantDown && fingers[i].IsDown)
            {
                releasedThisFrame.Add(fingers[i]);
            }

            // Cleared even when unused, so a release for a finger that is not down cannot end a
            // later press. Since this precedes the up handlers, a release they request waits for
            // the next frame.
            r.ReleasePending = false;
        }

        foreach (var f in releasedThisFrame)
        {
            // State changes before the event, so up handlers find this finger already gone from
            // FingersDown, while others released in the same frame stay listed until their turn.
            f.IsDown = false;
            down.Remove(f);
            upHandlers.Raise(f, world.Log);
        }

        releasedThisFrame.Clear();
    }

    /// <summary>
    /// Throws for an index outside 0 to 9 before any slot is touched.
    /// </summary>
    private static int Check(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, MaxFingers);
        return index;
    }

    private struct Request
    {
        public Vector2 Position;
        public bool WantDown;
        public bool PressPending;
        public bool ReleasePending;
    }
}
