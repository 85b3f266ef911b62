namespace Games.Meta.Server;

/// <summary>The HTTP header names the JSON form of a request sets.</summary>
public static class HttpHeaderName
{
    public const string ContentType = "Content-Type";
    public const string Accept = "Accept";
}
