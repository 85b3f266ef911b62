using Engine;
using Games.Meta.Server;

namespace Games.Meta.State;

/// <summary>The saved state's text form: plain JSON, without any cipher.</summary>
public static class GameStateCrypto
{
    public static string Encode(Dictionary<string, object?> states) => JsonTree.Write(states);

    /// <summary>
    /// The JSON object of the text; none for empty text, text that is not JSON, JSON that is not an object and text
    /// longer than a save can be (logged), wherever it came from (the file or the server).
    /// </summary>
    public static Dictionary<string, object?>? Decode(string? hash)
    {
        if (hash != null && hash.Length > GameStateLocalStorage.MaxInflatedBytes)
        {
            Log.Error("The saved state is " + hash.Length + " characters long, more than a save can be ("
                      + GameStateLocalStorage.MaxInflatedBytes + "); it is refused");
            return null;
        }
        return JsonTree.ParseObject(hash);
    }
}
