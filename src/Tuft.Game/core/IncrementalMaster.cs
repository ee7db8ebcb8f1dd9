using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>The scene's shared curve, used by every equation that does not bring its own.</summary>
public sealed class IncrementalMaster : Component
{
    public KeyedCurve masterCurve = KeyedCurve.SmoothStep01();

    /// <summary>The first live master of the run; null when there is none.</summary>
    public static IncrementalMaster? Active => GameSession.Get<IncrementalMaster>() is { } holder && ActiveReference.IsLive(holder) ? holder : null;

    /// <summary>Null when the scene has no master.</summary>
    public static KeyedCurve? MasterCurve => Active?.masterCurve;

    protected override void OnCreate() => GameSession.Publish(this);
}
