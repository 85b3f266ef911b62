using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Parsers;

// The fall numbers' JSON forms, beside the level reader's other records.
public static partial class JsonParser
{
    public static string SerializeFallAnimationData(FallAnimationData data) => FallAnimationDataJson.Serialize(data);

    public static FallAnimationData ParseFallAnimationData(string json) => FallAnimationDataJson.Parse(json);
}
