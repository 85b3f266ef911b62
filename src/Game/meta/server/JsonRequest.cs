namespace Games.Meta.Server;

/// <summary>One request to a server: its form, path, data and the moment it was made.</summary>
public sealed class JsonRequest
{
    public JsonRequest(string method, string endpoint, Dictionary<string, object?>? requestParams, long timestamp)
    {
        Method = method;
        Endpoint = endpoint ?? "";
        Params = requestParams ?? new Dictionary<string, object?>();
        Timestamp = timestamp;
    }

    /// <summary>"GET", "POST" or "PUT" (<see cref="NetworkRequestMethod"/>).</summary>
    public string Method { get; }

    /// <summary>The path appended to the server's address, such as "/api/v1/device/get"; may be empty.</summary>
    public string Endpoint { get; }

    /// <summary>The request's data, in the order it is sent.</summary>
    public Dictionary<string, object?> Params { get; }

    /// <summary>Server time in unix seconds when the request was made; retries send the same value.</summary>
    public long Timestamp { get; }
}
