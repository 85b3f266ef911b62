using Engine;
using Games.Engines.Statistics;

namespace Games.Meta.State;

/// <summary>
/// Two statistics of the saver that the statistics manager does not carry yet. A manager's own member of the same
/// name always wins over these, so each block here stops being used the moment its manager gets the real one, and
/// is then deleted.
/// </summary>
internal static class ManagerStateStandIns
{
    extension(StatisticsManager statistics)
    {
        public void TrackOutOfSyncTime() => Log.Info(StatisticsManager.NotSentPrefix + "OutOfSyncTime");

        public void TrackOutOfSyncSavings() => Log.Info(StatisticsManager.NotSentPrefix + "OutOfSyncSavings");
    }
}
