using Games.Meta.Server;

namespace Games.Meta.State;

/// <summary>The saved state's text form: plain JSON, without any cipher.</summary>
public static class GameStateCrypto
{
    public static string Encode(Dictionary<string, object?> states) => JsonTree.Write(states);

    /// <summary>The JSON object of the text; none for empty text, text that is not JSON and JSON that is not an object.</summary>
    public static Dictionary<string, object?>? Decode(string? hash) => JsonTree.ParseObject(hash);
}
