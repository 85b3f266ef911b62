/*
 * Skips a whole theory, with the reason, if the system reports no network when the attribute is
 * constructed.
 */
using System.Net.NetworkInformation;

namespace Game.Tests.Online;

/// <summary>The table form of <see cref="NetworkFactAttribute"/>.</summary>
public sealed class NetworkTheoryAttribute : TheoryAttribute
{
    public NetworkTheoryAttribute()
    {
        if (!NetworkInterface.GetIsNetworkAvailable()) Skip = "The system reports no network; the game stays offline here";
    }
}
