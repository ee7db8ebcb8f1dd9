/*
 * Provides the component whose journal the lifecycle tests read, with two variants that differ
 * only in execution order.
 */
using Tuft.Engine.Scene;

namespace Tuft.Engine.Tests.Scene;

/// <summary>Writes each lifecycle step it receives into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Starts as a private list; tests replace it before attaching the probe, so that several
    /// probes write into one sequence.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "p";

    public Action<Probe>? OnFrameAction { get; set; }

    protected internal override void OnCreate() => Journal.Add(Tag + ".create");

    protected internal override void OnEnabled() => Journal.Add(Tag + ".enable");

    protected internal override void OnStart() => Journal.Add(Tag + ".start");

    protected internal override void OnFrame()
    {
        Journal.Add(Tag + ".frame");
        // Runs after the entry is written, so a throwing action still leaves its frame in the
        // journal.
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnDisabled() => Journal.Add(Tag + ".disable");

    protected internal override void OnDestroyed() => Journal.Add(Tag + ".destroy");
}

[ExecutionOrder(-10)]
internal sealed class EarlyProbe : Probe
{
}

[ExecutionOrder(10)]
internal sealed class LateProbe : Probe
{
}
