namespace Games.Engines.Resources;

/// <summary>
/// One running download of a resource file, polled once per frame. The resource settings' request factory makes
/// them (web requests by default), so tests can script failures without touching the network or the disk.
/// </summary>
public interface IResRequest : IDisposable
{
    bool IsDone { get; }

    /// <summary>Null or empty on success; otherwise the request's error text.</summary>
    string? Error { get; }

    /// <summary>Download progress from 0 to 1.</summary>
    float Progress { get; }

    /// <summary>The body once done.</summary>
    byte[] Bytes { get; }

    /// <summary>The body as UTF-8 text once done.</summary>
    string Text { get; }
}
