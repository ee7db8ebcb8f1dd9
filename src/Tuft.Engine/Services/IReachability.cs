/*
 * Gives callers a read-only network state; FixedReachability returns whatever was last set.
 */
namespace Tuft.Engine.Services;

public interface IReachability
{
    NetworkReachability Reachability { get; }
}
