using Engine;
using Games.Engines.Statistics;

namespace Games.Meta;

/// <summary>
/// What the meta game asks of the statistics manager that it does not carry yet. A manager's own
/// member of the same name always wins over these, so each block stops being used the moment the manager gets the
/// real one, and is then deleted.
/// </summary>
internal static class NeighbourStandIns
{
    extension(StatisticsManager statistics)
    {
        public void TrackRewardBeforeTake(string source, Reward reward) =>
            Log.Info(StatisticsManager.NotSentPrefix + "RewardBeforeTake " + source);

        public void TrackRealPayment(string purchaseName, string category, string subCategory, int itemId, float inAppPrice) =>
            Log.Info(StatisticsManager.NotSentPrefix + "RealPayment " + purchaseName);
    }
}
