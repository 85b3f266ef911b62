namespace Games.Meta.Server;

/// <summary>
/// A server's answer read as JSON: an object with an "error" object gives <see cref="Error"/> and no result; any
/// other object is the result. Empty text, text that is not JSON and JSON that is not an object give neither.
/// </summary>
public sealed class JsonResponse
{
    public const string ErrorKey = "error";

    public Dictionary<string, object?>? Result { get; private set; }

    public JsonResponseError? Error { get; private set; }

    public static JsonResponse Parse(string? text)
    {
        var response = new JsonResponse();
        var answer = JsonTree.ParseObject(text);
        if (answer == null) return response;
        if (answer.TryGetValue(ErrorKey, out var error) && error is Dictionary<string, object?> errorObject)
            response.Error = JsonResponseError.Read(errorObject);
        else
            response.Result = answer;
        return response;
    }
}
