namespace Games.Meta.Server;

/// <summary>
/// The three forms of a server request: GET with a query string, POST with form fields, and "PUT", a JSON body
/// that is sent with the method POST.
/// </summary>
public static class NetworkRequestMethod
{
    public const string GET = "GET";
    public const string POST = "POST";
    public const string PUT = "PUT";
}
