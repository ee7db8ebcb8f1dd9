namespace Tuft.Engine.Services;

/// <summary>Reachability that is whatever it was set to. The desktop has no ad network, so it says local area.</summary>
public sealed class FixedReachability(NetworkReachability reachability = NetworkReachability.ReachableViaLocalArea) : IReachability
{
    public NetworkReachability Reachability { get; set; } = reachability;
}
