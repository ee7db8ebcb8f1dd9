namespace Tuft.Engine.Physics;

/// <summary>A trigger and a collider that overlapped it at the fixed step numbered <see cref="LastSeen"/>.</summary>
internal struct TriggerPair
{
    public Collider Trigger;
    public Collider Other;
    public long Key;
    public int LastSeen;
}
