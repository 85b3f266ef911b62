/*
 * Turns the error object that JsonResponse.Parse finds in an answer into a code and message, which
 * ServerConnection puts in its failure log.
 */
using Dictionaries;
using Engine;

namespace Games.Meta.Server;

/// <summary>The "error" object of a server's answer.</summary>
public sealed class JsonResponseError
{
    public const string CodeKey = "code";
    public const string MessageKey = "message";

    public int Code { get; private set; }

    public string Message { get; private set; } = "";

    public static JsonResponseError Read(Dictionary<string, object?> error)
    {
        var result = new JsonResponseError();
        // A code that does not convert, such as "abc", is logged and leaves Code at 0, so the
        // message is still read.
        try
        {
            result.Code = DictUtils.ReadInt(error, CodeKey);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning("Server error code is not a number: " + e.Message);
        }
        result.Message = DictUtils.ReadString(error, MessageKey) ?? "";
        return result;
    }
}
