namespace Tuft.Bench;

/// <summary>What the wood loop is doing in a measured frame.</summary>
internal enum WoodFramePhase
{
    /// <summary>Nobody touches the farm.</summary>
    Idle,

    /// <summary>A finger drags a rooted tree up; the lattice rewrites its mesh each frame.</summary>
    Stretching,

    /// <summary>The plucked tree follows the finger; its outline pulses and the shredder slides in.</summary>
    Carried,

    /// <summary>From the release over the shredder until the last chunk of wood has reached the counter.</summary>
    Shredding,
}
