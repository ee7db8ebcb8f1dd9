namespace Tuft.Engine.Physics;

/// <summary>One notification waiting to be delivered after the overlap pass.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, Collider Trigger, Collider Other);
