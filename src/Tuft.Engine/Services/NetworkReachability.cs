/*
 * States reported through IReachability; zero makes NotReachable the default of an unassigned
 * field.
 */
namespace Tuft.Engine.Services;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrier = 1,
    ReachableViaLocalArea = 2,
}
