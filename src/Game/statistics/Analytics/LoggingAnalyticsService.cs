/*
 * Writes each analytics call to the log as a single line, built from the service, the event name
 * and the properties in their given order. Track adds the keys and AppendValue formats the values,
 * calling itself for maps and lists, so nested values are written out too.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Games.Engines.Statistics.Analytics;

/// <summary>A development stand-in for the outside analytics services: every call is written to the log.</summary>
public sealed class LoggingAnalyticsService : IAnalyticsService
{
    public void Track(string service, string eventName, IReadOnlyList<KeyValuePair<string, object?>> properties)
    {
        // Two properties give a line such as "Analytics S: E a=1, b=2"; with none, the line ends
        // after the event name.
        var text = new StringBuilder("Analytics ").Append(service).Append(": ").Append(eventName);
        for (var i = 0; i < properties.Count; i++)
        {
            text.Append(i == 0 ? " " : ", ").Append(properties[i].Key).Append('=');
            AppendValue(text, properties[i].Value);
        }
        Log.Info(text.ToString());
    }

    // A map of amounts (what a level spent and earned) is written out as its pairs, not as its type's name.
    private static void AppendValue(StringBuilder text, object? value)
    {
        // The order of cases matters: a string is also enumerable and would be split into
        // characters, and a dictionary would be taken for a plain list.
        switch (value)
        {
            case string s:
                text.Append(s);
                break;
            case System.Collections.IDictionary map:
                text.Append('{');
                var first = true;
                foreach (System.Collections.DictionaryEntry pair in map)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    AppendValue(text, pair.Key);
                    text.Append('=');
                    AppendValue(text, pair.Value);
                }
                text.Append('}');
                break;
            case System.Collections.IEnumerable items:
                text.Append('[');
                var next = false;
                foreach (var item in items)
                {
                    if (next) text.Append(", ");
                    next = true;
                    AppendValue(text, item);
                }
                text.Append(']');
                break;
            default:
                // Invariant culture keeps a decimal point on every machine, so 1.5 stays "1.5";
                // null becomes empty text, leaving "key=".
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
