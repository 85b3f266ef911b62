using System.Globalization;
using System.Text;
using Engine;

namespace Games.Engines.Statistics.Analytics;

/// <summary>A development stand-in for the outside analytics services: every call is written to the log.</summary>
public sealed class LoggingAnalyticsService : IAnalyticsService
{
    public void Track(string service, string eventName, IReadOnlyList<KeyValuePair<string, object?>> properties)
    {
        var text = new StringBuilder("Analytics ").Append(service).Append(": ").Append(eventName);
        for (var i = 0; i < properties.Count; i++)
        {
            text.Append(i == 0 ? " " : ", ").Append(properties[i].Key).Append('=')
                .Append(Convert.ToString(properties[i].Value, CultureInfo.InvariantCulture));
        }
        Log.Info(text.ToString());
    }
}
