namespace Games.Meta;

/// <summary>Where a server connection points: the base address and the parameters added to every request.</summary>
public sealed class ServerConnectionConfig
{
    public string ServerUrl = "";

    public Dictionary<string, object> UrlParams = new();
}
