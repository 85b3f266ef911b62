using Games.Engines.Times;

namespace Desktop.Tests;

/// <summary>
/// The game's managers and clock outlive a host, whose real time starts again at 0: the managers are made afresh
/// (other tests of this process boot the whole game and create its locations) and the clock starts again, offline,
/// so an earlier test's later clock does not read as time running backwards.
/// </summary>
internal static class Match3StandaloneTestClock
{
    public static void Restart()
    {
        Games.Game.Reset();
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
