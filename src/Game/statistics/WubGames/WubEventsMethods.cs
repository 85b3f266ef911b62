namespace Games.Engines.Statistics.WubGames;

/// <summary>Method names of the statistics protocol.</summary>
public static class WubEventsMethods
{
    public const string EventNew_save = "EventNew.save";
    public const string EventNew_batch = "EventNew.processBatch";
    public const string User_save = "User.saveParams";
}
