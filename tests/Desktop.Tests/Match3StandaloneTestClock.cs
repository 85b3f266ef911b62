using Games.Engines.Times;

namespace Desktop.Tests;

/// <summary>
/// The game's clock outlives a host, whose real time starts again at 0: it starts again too, offline, so an earlier
/// test's later clock does not read as time running backwards.
/// </summary>
internal static class Match3StandaloneTestClock
{
    public static void Restart()
    {
        var transport = NetworkTime.Transport;
        NetworkTime.Transport = null;
        try
        {
            Games.Game.ServerTime.Start();
        }
        finally
        {
            NetworkTime.Transport = transport;
        }
    }
}
