using Engine;

namespace Games.Engines.Statistics.WubGames;

/// <summary>Stand-in of the own statistics backend until it is built: the connection stays off, nothing is sent.</summary>
public static class WubStatistics
{
    public static bool ConnectionEnabled { get; private set; }

    public static void InitServerConnection()
    {
        ConnectionEnabled = false;
        if (Game.AppConfig.StatisticsServerPath.Length == 0) return;
        Log.Warning("WubStatistics: the statistics backend is not built yet; nothing is sent to "
                    + Game.AppConfig.StatisticsServerPath);
    }
}
