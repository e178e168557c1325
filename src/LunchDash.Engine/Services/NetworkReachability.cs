/*
 * Lists the network states that PlatformState stores and Platform exposes.
 */
namespace LunchDash.Engine.Services;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
    ReachableViaCarrierDataNetwork,
}
