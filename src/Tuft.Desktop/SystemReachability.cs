using System.Net.NetworkInformation;
using Tuft.Engine.Services;

namespace Tuft.Desktop;

/// <summary>
/// Whether the machine has a network: an interface that is up and is not loopback or a tunnel. A
/// desktop has no carrier data, so any network counts as the local area one.
/// </summary>
internal sealed class SystemReachability : IReachability
{
    public NetworkReachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalArea : NetworkReachability.NotReachable;
}
