namespace Engine.Net;

/// <summary>The answer of a <see cref="UdpQuery"/>: the bytes received, or the error text.</summary>
public readonly record struct UdpQueryResult(bool Success, int Received, string? Error)
{
    public static UdpQueryResult Failed(string error) => new(false, 0, error);
}
