namespace Engine.Net;

/// <summary>How the device reaches the internet, as far as it can tell cheaply.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
