namespace Games.Engines.Statistics.Analytics;

/// <summary>
/// The client of an outside analytics service as the adapters use it: one named event with its properties in order.
/// The desktop build has no such service; a build that has one registers it with
/// <see cref="StatisticsManager.SetAnalyticsService"/>.
/// </summary>
public interface IAnalyticsService
{
    void Track(string service, string eventName, IReadOnlyList<KeyValuePair<string, object?>> properties);
}
