/*
 * Counts down a list of actions: After adds an entry, and Advance subtracts the elapsed time from
 * each, collects the expired ones in due and runs them only then, so an action may call After
 * while running.
 */
using Tuft.Engine.Diagnostics;

namespace Tuft.Engine.Services;

/// <summary>Runs actions after a delay in game time (scaled, stops while paused) or real time.</summary>
public sealed class DelayedActions
{
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];

    public int Count => entries.Count;

    public void After(float seconds, Action action, bool realTime = false) =>
        entries.Add(new Entry(action, seconds, realTime));

    internal void Advance(float gameSeconds, float realSeconds, Log log)
    {
        due.Clear();
        // Backwards, so RemoveAt does not shift entries still to be visited; due therefore fills
        // newest first.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.Remaining -= e.RealTime ? realSeconds : gameSeconds;
            // With 0.5 left, a step of 0.6 gives -0.1 and the action runs once.
            if (e.Remaining <= 0f)
            {
                due.Add(e);
                entries.RemoveAt(i);
            }
        }

        // oldest first, as they were asked for
        for (var i = due.Count - 1; i >= 0; i--)
        {
            // A throwing action is logged and the rest still run; its entry is already removed, so
            // it is not retried.
            try
            {
                due[i].Action();
            }
            catch (Exception ex)
            {
                log.Error("delayed action failed", ex);
            }
        }

        due.Clear();
    }

    private sealed class Entry(Action action, float seconds, bool realTime)
    {
        public Action Action { get; } = action;

        public bool RealTime { get; } = realTime;

        public float Remaining { get; set; } = seconds;
    }
}
