namespace CarParking.Engine.Net;

/// <summary>How the device reaches the network, as the game asks before fetching anything.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
