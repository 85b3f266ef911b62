namespace Games.Meta.Server;

/// <summary>Where a server connection points: the base address and the parameters added to every GET.</summary>
public sealed class ServerConnectionConfig
{
    /// <summary>The server's base address, a setting; empty means no server is configured.</summary>
    public string ServerUrl = "";

    /// <summary>Values appended to every GET's query string; empty for the game server.</summary>
    public Dictionary<string, object> UrlParams = new();
}
