using System.Security.Cryptography;
using System.Text;

namespace DevServers;

/// <summary>
/// The protocol's signatures computed from their definition, independently of the game's code: HMAC-SHA256 under
/// the shared key, Base64 with padding.
/// </summary>
public static class ProtocolSigning
{
    public const string Key = "loopback-signing-key-7f3a";

    public static string Hmac(string key, byte[] data) =>
        Convert.ToBase64String(new HMACSHA256(Encoding.ASCII.GetBytes(key)).ComputeHash(data));

    /// <summary>"x-content-digest": the HMAC of the body bytes of a POST, of nothing for a GET.</summary>
    public static string Digest(string key, string method, byte[] body) =>
        Hmac(key, method == "POST" ? body : Array.Empty<byte>());

    /// <summary>"x-signature" of a request: method, full address, digest and time stamp joined by spaces.</summary>
    public static string RequestSignature(string key, string method, string url, string digest, string timestamp) =>
        Hmac(key, Encoding.ASCII.GetBytes(method + " " + url + " " + digest + " " + timestamp));

    /// <summary>"x-signature" of an answer: the body without carriage returns, line feeds and spaces, a space, the time stamp.</summary>
    public static string AnswerSignature(string key, string body, string timestamp)
    {
        var stripped = body.Replace("\r", "").Replace("\n", "").Replace(" ", "");
        return Hmac(key, Encoding.ASCII.GetBytes(stripped + " " + timestamp));
    }
}
