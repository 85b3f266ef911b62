namespace Games.Engines.Statistics.Analytics;

/// <summary>What the three service adapters share: the service client, if the platform has one, and the call to it.</summary>
public abstract class AnalyticsAdapter
{
    private static readonly KeyValuePair<string, object?>[] NoProperties = Array.Empty<KeyValuePair<string, object?>>();

    protected AnalyticsAdapter(string service) => Service = service;

    /// <summary>The service's name in the calls it gets.</summary>
    public string Service { get; }

    /// <summary>The service's client; none on a platform without the service.</summary>
    public IAnalyticsService? Client { get; set; }

    protected void Send(string eventName) => Client?.Track(Service, eventName, NoProperties);

    protected void Send(string eventName, params KeyValuePair<string, object?>[] properties) =>
        Client?.Track(Service, eventName, properties);

    protected static KeyValuePair<string, object?> P(string key, object? value) => new(key, value);
}
