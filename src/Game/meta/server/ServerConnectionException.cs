namespace Games.Meta.Server;

/// <summary>Why a server request failed, handed to the requester's error action; never thrown.</summary>
public sealed class ServerConnectionException : Exception
{
    public ServerConnectionException(string message, long code = 0) : base(message)
    {
        Code = code;
    }

    /// <summary>The HTTP status of the last answer; 0 when none came.</summary>
    public long Code { get; }
}
