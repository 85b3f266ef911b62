using Engine.Net;

namespace Games.Engines.Resources;

/// <summary>A resource download over the engine's web request: a local path, a file:// URL or http(s).</summary>
public sealed class ResWebRequest : IResRequest
{
    private readonly WebRequest _request;

    private ResWebRequest(WebRequest request) => _request = request;

    /// <summary>Sends a GET of the address.</summary>
    public static IResRequest Get(string url) => new ResWebRequest(WebRequest.Get(url).Send());

    public bool IsDone => _request.IsDone;

    public string? Error => _request.IsDone && _request.Result != WebRequestResult.Success
        ? _request.Error ?? _request.Result.ToString()
        : null;

    public float Progress => _request.Progress;

    public byte[] Bytes => _request.Bytes;

    public string Text => _request.Text;

    public void Dispose() => _request.Dispose();
}
