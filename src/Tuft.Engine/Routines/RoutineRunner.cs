/*
 * Runs IEnumerator routines for components. Start puts a routine in a slot and runs it to its
 * first yield; Resume makes each later step, and SetWait turns what was yielded into a wait that
 * Advance tests through IsDue. A routine leaves through End, whether it finishes, throws, is
 * stopped or loses its owner. Routines may start and stop others while Advance is walking the
 * slots, so slots are never removed, and generations tell one use of a slot from the next.
 */
using System.Collections;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Scene;
using Tuft.Engine.Time;

namespace Tuft.Engine.Routines;

/// <summary>
/// Steps every timed routine once per frame. Slots are reused; a yielded wait is read into the slot,
/// so waiting allocates nothing. A routine that throws is logged and ended; the others go on.
/// </summary>
public sealed class RoutineRunner
{
    /// <summary>
    /// A slot's index stays valid for good, which lets handles and the free stack refer to it by
    /// number.
    /// </summary>
    private readonly List<Slot> slots = [];
    private readonly Stack<int> free = new();
    private readonly GameTime time;
    private readonly Log log;

    internal RoutineRunner(GameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    public int RunningCount { get; private set; }

    public bool IsRunning(RoutineHandle handle) =>
        handle.Runner == this && handle.Slot >= 0 && handle.Slot < slots.Count && slots[handle.Slot].Generation == handle.Generation && slots[handle.Slot].Routine != null;

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            log.Error("routine not started: " + owner + " is inactive or destroyed");
            return default;
        }

        int index;
        if (free.Count > 0)
        {
            index = free.Pop();
        }
        else
        {
            index = slots.Count;
            slots.Add(new Slot());
        }

        var slot = slots[index];
        // Start and End both add one, so a slot's first routine has generation 1, its second 3,
        // and a handle from the first no longer matches.
        slot.Generation++;
        slot.Owner = owner;
        slot.Routine = routine;
        slot.Wait = WaitKind.None;
        // Keeps Advance from stepping the routine a second time in the frame it started.
        slot.StartedFrame = time.FrameCount;
        owner.RoutineCount++;
        RunningCount++;
        // Built before Resume, because a routine that ends in its first stretch moves the
        // generation on; the caller then gets a handle that is already not running.
        var handle = new RoutineHandle(this, index, slot.Generation);

        // the first stretch runs at once, like a plain call
        Resume(index, slot);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            End(handle.Slot, slots[handle.Slot]);
        }
    }

    internal void StopAllOwnedBy(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < slots.Count && owner.RoutineCount > 0; i++)
        {
            if (slots[i].Owner == owner && slots[i].Routine != null)
            {
                End(i, slots[i]);
            }
        }
    }

    internal void Advance()
    {
        // Slots added during the pass wait for the next one; reused slots are held back by their
        // StartedFrame.
        var count = slots.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = slots[i];
            if (slot.Routine == null || slot.StartedFrame == time.FrameCount)
            {
                continue;
            }

            if (slot.Owner!.IsDestroyed)
            {
                // its object is gone for every liveness check, so its routines are too
                End(i, slot);
                continue;
            }

            if (!IsDue(slot))
            {
                continue;
            }

            Resume(i, slot);
        }
    }

    /// <summary>
    /// Tested in slot order: a routine in slot 0 awaiting one in slot 1 is checked before that one
    /// ends, so it resumes a pass later.
    /// </summary>
    private bool IsDue(Slot slot) => slot.Wait switch
    {
        WaitKind.GameTime => time.TimeSinceStart >= slot.Until,
        WaitKind.RealTime => time.UnscaledTimeSinceStart >= slot.Until,
        WaitKind.Routine => !IsRunning(slot.Awaited),
        WaitKind.Condition => Check(slot),
        _ => true,
    };

    private bool Check(Slot slot)
    {
        try
        {
            return slot.Condition!();
        }
        catch (Exception e)
        {
            log.Error("routine wait condition failed in " + slot.Owner, e);
            // Counts as due, so the routine goes on instead of failing here again each frame.
            return true;
        }
    }

    private void Resume(int index, Slot slot)
    {
        // A null check alone would not do: if the routine is stopped during MoveNext, its slot may
        // already hold another routine, and only the generation shows that.
        var generation = slot.Generation;
        bool more;
        try
        {
            more = slot.Routine!.MoveNext();
        }
        catch (Exception e)
        {
            log.Error("routine failed in " + slot.Owner, e);
            more = false;
        }

        // the routine may have stopped itself (or its owner) while running
        if (slot.Generation != generation || slot.Routine == null)
        {
            return;
        }

        if (!more)
        {
            End(index, slot);
            return;
        }

        SetWait(slot, slot.Routine.Current);
    }

    private void SetWait(Slot slot, object? yielded)
    {
        slot.Condition = null;
        switch (yielded)
        {
            case null:
                slot.Wait = WaitKind.None;
                break;
            case WaitSeconds w:
                slot.Wait = WaitKind.GameTime;
                // A 1.5 second wait begun at 10.0 falls due in the first Advance at or after 11.5.
                slot.Until = time.TimeSinceStart + w.Seconds;
                break;
            case WaitRealSeconds w:
                slot.Wait = WaitKind.RealTime;
                slot.Until = time.UnscaledTimeSinceStart + w.Seconds;
                break;
            case RoutineHandle h:
                slot.Wait = WaitKind.Routine;
                slot.Awaited = h;
                break;
            case WaitUntil u:
                slot.Wait = WaitKind.Condition;
                slot.Condition = u.Condition;
                break;
            case IEnumerator nested:
                slot.Wait = WaitKind.Routine;
                // Runs the nested routine's first stretch right here, in a slot of its own. If it
                // ends at once or is refused, its handle is not running and the outer routine is
                // due at the next check.
                slot.Awaited = Start(slot.Owner!, nested);
                break;
            default:
                // Any other yielded value waits for the next pass, as null does.
                slot.Wait = WaitKind.None;
                break;
        }
    }

    private void End(int index, Slot slot)
    {
        // Disposing a C# iterator runs the finally blocks it is suspended in, so a stopped routine
        // still cleans up.
        if (slot.Routine is IDisposable d)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                log.Error("routine cleanup failed in " + slot.Owner, e);
            }
        }

        slot.Routine = null;
        slot.Condition = null;
        slot.Awaited = default;
        if (slot.Owner != null)
        {
            slot.Owner.RoutineCount--;
        }

        slot.Owner = null;
        slot.Generation++;
        RunningCount--;
        // Freed last, once the slot is cleared and its old handles no longer match.
        free.Push(index);
    }

    private enum WaitKind
    {
        None,
        GameTime,
        RealTime,
        Routine,
        Condition,
    }

    private sealed class Slot
    {
        public int Generation;
        public Component? Owner;
        public IEnumerator? Routine;
        public WaitKind Wait;
        /// <summary>
        /// Measured on the game or the unscaled clock, whichever Wait names.
        /// </summary>
        public double Until;
        public RoutineHandle Awaited;
        public Func<bool>? Condition;
        public long StartedFrame;
    }
}
