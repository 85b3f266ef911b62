using System.Security.Cryptography;
using System.Text;
using Engine.Net;

namespace Games.Meta.Server;

/// <summary>
/// Checks that a server's answer is signed with the request-signing key: the HMAC-SHA256 of the body without any
/// carriage return, line feed or space, a space and the answer's time stamp, in ASCII, must equal its signature.
/// </summary>
public static class GameResponseSecurity
{
    /// <summary>The signature the answer should carry.</summary>
    public static string CalcSignature(WebRequest request)
    {
        var text = request.Text;
        var signed = new StringBuilder(text.Length + 16);
        foreach (var c in text)
            if (c != '\r' && c != '\n' && c != ' ') signed.Append(c);
        signed.Append(' ').Append(request.GetResponseHeader(Constants.TimestampToken) ?? "");
        return GameRequestSecurity.Sign(Encoding.ASCII.GetBytes(signed.ToString()));
    }

    /// <summary>Whether the answer's "x-signature" is exactly the expected one (compared in constant time).</summary>
    public static bool CheckSignature(WebRequest request)
    {
        var actual = request.GetResponseHeader(Constants.SignatureToken);
        if (string.IsNullOrEmpty(actual)) return false;
        var expected = CalcSignature(request);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(actual));
    }
}
