using System.Security.Cryptography;
using System.Text;
using Engine.Net;

namespace Games.Meta.Server;

/// <summary>
/// Signs a prepared request with HMAC-SHA256 under the request-signing key of the application settings: the digest of
/// the exact body bytes, and the signature of method, address, digest and time stamp.
/// </summary>
public static class GameRequestSecurity
{
    /// <summary>Base64 HMAC of the body bytes of a POST; of zero bytes for a GET.</summary>
    public static string CalcContentDigest(WebRequest request)
    {
        var body = request.Method == NetworkRequestMethod.POST ? request.RequestBody ?? Array.Empty<byte>() : Array.Empty<byte>();
        return Sign(body);
    }

    /// <summary>Base64 HMAC of the text <see cref="GetHashStr"/> in ASCII.</summary>
    public static string CalcSignature(WebRequest request) => Sign(Encoding.ASCII.GetBytes(GetHashStr(request)));

    /// <summary>Method, full address, content digest and time stamp of the request, separated by single spaces.</summary>
    public static string GetHashStr(WebRequest request) =>
        request.Method + " " + request.Url + " " + request.GetRequestHeader(Constants.ContentDigestToken) + " "
        + request.GetRequestHeader(Constants.TimestampToken);

    /// <summary>Base64 (standard alphabet, padded) HMAC-SHA256 of the bytes under the signing key.</summary>
    public static string Sign(ReadOnlySpan<byte> data) =>
        Convert.ToBase64String(HMACSHA256.HashData(Key(), data));

    // ASCII bytes of the setting; the key is never written anywhere.
    internal static byte[] Key() => Encoding.ASCII.GetBytes(Game.AppConfig.ServerRequestKey);
}
