using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Holds once a moment is stored under the timestamp id, written by member name.</summary>
public class AccessHasTimestamp : Access
{
    public TimestampId TimestampId { get; private set; }

    public override void Init(JsonElement data)
    {
        var text = SettingsJson.Text(data, "Id");
        if (!Json.EnumHelper.TryParseExact(text, out TimestampId id))
            throw new FormatException("Unknown TimestampId " + text);
        TimestampId = id;
    }

    public override bool IsEnabled() => Game.Timestamps.Has(TimestampId);
}
