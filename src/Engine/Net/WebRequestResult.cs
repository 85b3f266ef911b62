namespace Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>An answer below status 400 arrived (or the file was read).</summary>
    Success,

    /// <summary>No answer: refused connection, unknown host, time-out, missing file, bad address.</summary>
    ConnectionError,

    /// <summary>The server answered with status 400 or above; the body is still readable.</summary>
    ProtocolError,

    /// <summary>Stopped by <see cref="WebRequest.Abort"/>.</summary>
    Aborted,
}
