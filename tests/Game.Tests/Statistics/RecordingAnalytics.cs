using Games.Engines.Statistics.Analytics;

namespace Game.Tests.Statistics;

/// <summary>An analytics service that keeps every call it gets, as "Service:Event" and with its properties.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Call, KeyValuePair<string, object?>[] Properties)> Calls { get; } = new();

    public void Track(string service, string eventName, IReadOnlyList<KeyValuePair<string, object?>> properties) =>
        Calls.Add((service + ":" + eventName, properties.ToArray()));

    public List<string> Names() => Calls.Select(c => c.Call).ToList();

    /// <summary>The property keys of the only call of that name.</summary>
    public string[] KeysOf(string call) => Calls.Single(c => c.Call == call).Properties.Select(p => p.Key).ToArray();

    public object? Value(string call, string key) => Calls.Last(c => c.Call == call).Properties.Single(p => p.Key == key).Value;

    public void Clear() => Calls.Clear();
}
