/*
 * Turns a FallAnimationData into JSON text and back. Serialize writes the keys by hand, with
 * Vector for the nested objects, while Parse lets JsonSerializer match keys to members. The two
 * share no key list, so a new or renamed member must be carried into Serialize too.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The fall numbers as JSON: written with lower-case keys ("fallSpeed", "scaleFalling": {"x", "y", "z"}), read by
/// field name ignoring letter case, so both spellings read back.
/// </summary>
public static class FallAnimationDataJson
{
    /// <summary>
    /// Vector3 keeps X, Y and Z in public fields, which the serializer skips by default; without
    /// IncludeFields the vectors would read back as zero.
    /// </summary>
    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    public static string Serialize(FallAnimationData data)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must close before
        // ToArray.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("bounceDuration", data.BounceDuration);
            w.WriteNumber("fallSpeed", data.FallSpeed);
            w.WriteNumber("fallAcceleration", data.FallAcceleration);
            w.WriteNumber("maxFallSpeed", data.MaxFallSpeed);
            w.WriteNumber("fallStepDelay", data.FallStepDelay);
            w.WriteNumber("fallingScaleDuration", data.FallingScaleDuration);
            w.WriteNumber("squashDuration", data.SquashDuration);
            w.WriteBoolean("doesBounce", data.DoesBounce);
            w.WriteBoolean("doesSquash", data.DoesSquash);
            w.WriteBoolean("doesFallingScale", data.DoesFallingScale);
            Vector(w, "scaleFalling", data.ScaleFalling);
            Vector(w, "scaleSquashed", data.ScaleSquashed);
            Vector(w, "positionSquashed", data.PositionSquashed);
            Vector(w, "scaleBounce", data.ScaleBounce);
            Vector(w, "positionBounced", data.PositionBounced);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// The JSON literal null gives a default object, but empty or malformed text throws
    /// JsonException.
    /// </summary>
    public static FallAnimationData Parse(string json) =>
        JsonSerializer.Deserialize<FallAnimationData>(json, ReadOptions) ?? new FallAnimationData();

    private static void Vector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteNumber("z", v.Z);
        w.WriteEndObject();
    }
}
