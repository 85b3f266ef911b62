using System.Numerics;
using System.Text.Json.Serialization;

namespace Games.Locations.Std.Cartoons.Settings;

/// <summary>A 2D vector as the cartoon settings write it: {"x": .., "y": ..}.</summary>
public sealed class CartoonVectorJson
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("y")]
    public float Y { get; set; }

    public Vector2 ToVector() => new(X, Y);
}
