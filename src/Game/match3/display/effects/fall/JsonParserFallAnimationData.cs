using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Parsers;

/// <summary>
/// The fall numbers' JSON forms beside the level reader's records (<c>JsonParser.SerializeFallAnimationData</c>):
/// the reader lives with the board rules, the fall numbers with the display that animates them.
/// </summary>
public static class JsonParserFallAnimationData
{
    extension(JsonParser)
    {
        public static string SerializeFallAnimationData(FallAnimationData data) => FallAnimationDataJson.Serialize(data);

        public static FallAnimationData ParseFallAnimationData(string json) => FallAnimationDataJson.Parse(json);
    }
}
