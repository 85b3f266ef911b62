using System.Text.Json.Serialization;

namespace Games.Engines.Resources;

/// <summary>The pivot object of a catalogue node: {"x": 0.5, "y": 0.5}.</summary>
public sealed class ResPivotJson
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("y")]
    public float Y { get; set; }
}
