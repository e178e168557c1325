/*
 * Lists the network states; NotReachable is the zero value, so an unset field reads as offline.
 */
namespace LunchDash.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
    ReachableViaCarrierDataNetwork,
}
