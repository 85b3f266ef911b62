using System.Net.NetworkInformation;

namespace Game.Tests.Online;

/// <summary>
/// A test of the whole road to the servers, with the machine's own reachability: skipped, with the reason, on a
/// machine whose system reports no network at all (the game would rightly stay offline there).
/// </summary>
public sealed class NetworkFactAttribute : FactAttribute
{
    public NetworkFactAttribute()
    {
        if (!NetworkInterface.GetIsNetworkAvailable()) Skip = "The system reports no network; the game stays offline here";
    }
}
