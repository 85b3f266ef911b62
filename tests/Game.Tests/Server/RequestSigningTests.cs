/*
 * Checks the form, signature and failure paths of requests sent to the game server. A request
 * passes from Invoke through a connection's queue to the loopback server, which records the
 * method, address, headers and body it received. The tests recompute digest and signature from
 * that record with ProtocolSigning and compare them with the headers. Invoke returns a responder
 * whose handlers are attached afterwards, so results may arrive only once frames are stepped. Some
 * tests build their own ServerConnection and must pass its inner connection to Pump; others use
 * the shared GameServerConnection.
 */
using System.Text;
using DevServers;
using Game.Tests.Registry;
using Games.Meta.Server;

namespace Game.Tests.Server;

[Collection("Game")]
public sealed class RequestSigningTests
{
    /// <summary>
    /// A fixed time stamp makes the expected signature computable in the test.
    /// </summary>
    private const long Stamp = 1_700_000_123;

    /// <summary>
    /// The second row has a "?" in its base address already, so the parameters follow with "&amp;".
    /// In the fourth row the connection's own parameter comes after the request's, and no "&amp;"
    /// trails. A space becomes %20 in an address but "+" in a POST form body.
    /// </summary>
    public static TheoryData<string, string, string, string, string?, string, string> Requests() => new()
    {
        // base suffix, url params (k=v;...), method, endpoint, params (k=v;...), expected address after the base, expected body
        { "", "", "GET", "/api/v1/device/get", "deviceId=dev 1/ä", "/api/v1/device/get?deviceId=dev%201%2F%C3%A4&", "" },
        { "/root?tenant=7", "", "GET", "/api/v1/game/get", "saveId=s&1", "/api/v1/game/get&saveId=s%261&", "" },
        { "", "", "GET", "/ping", null, "/ping?", "" },
        { "", "ver=1", "GET", "/api/v1/device/get", "deviceId=d", "/api/v1/device/get?deviceId=d&ver=1", "" },
        { "", "", "POST", "/api/v1/device/create", "deviceId=d 1;saveId=s;buildVer=0.19", "/api/v1/device/create",
            "deviceId=d+1&saveId=s&buildVer=0.19" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_carries_its_time_stamp_body_digest_and_signature_of_the_exact_address(string baseSuffix,
        string urlParams, string method, string endpoint, string? requestParams, string expectedAddress, string expectedBody)
    {
        using var rig = new ServerRig();
        var server = rig.Loopback;
        // A plain success for any path, since endpoints such as /ping are here only to shape the
        // address.
        server.Override = _ => new LoopbackGameServer.Answer(200, "{}");
        var connection = new ServerConnection(new ServerConnectionConfig
        {
            ServerUrl = server.BaseUrl + baseSuffix,
            UrlParams = Pairs(urlParams).ToDictionary(p => p.Key, p => (object)p.Value),
        });
        var completed = 0;

        var responder = connection.Invoke(new JsonRequest(method, endpoint, Fields(requestParams), Stamp));
        // Attaching the handler after Invoke is in time because the answer is processed while
        // frames are pumped.
        responder.OnComplete = () => completed++;
        Assert.True(rig.Pump(() => completed == 1, connection.Connection));

        var seen = Assert.Single(server.Requests);
        // The signature covers the complete address with its query, so one differing character,
        // even a trailing "&", would break the comparison below.
        var url = server.BaseUrl + baseSuffix + expectedAddress;
        Assert.Equal(method, seen.Method);
        Assert.Equal(url, seen.Url);
        Assert.Equal(expectedBody, Encoding.UTF8.GetString(seen.Body));
        // The digest is taken over the bytes the server received, so it also proves that the body
        // was not altered after signing.
        var digest = ProtocolSigning.Digest(ProtocolSigning.Key, method, seen.Body);
        Assert.Equal(Stamp.ToString(), seen.Headers["x-timestamp"]);
        Assert.Equal(digest, seen.Headers["x-content-digest"]);
        Assert.Equal(ProtocolSigning.RequestSignature(ProtocolSigning.Key, method, url, digest, Stamp.ToString()),
            seen.Headers["x-signature"]);
        Assert.True(seen.SignatureValid);
    }

    [Fact]
    public void A_json_request_is_sent_as_a_post_of_its_utf8_json_text_with_json_headers()
    {
        using var rig = new ServerRig();
        var server = rig.Loopback;
        server.Override = _ => new LoopbackGameServer.Answer(200, "{}");
        var connection = new ServerConnection(new ServerConnectionConfig { ServerUrl = server.BaseUrl });
        var fields = new Dictionary<string, object?>
        {
            ["method"] = "EventNew.save",
            ["params"] = new List<object?> { 1L, "é", new Dictionary<string, object?> { ["level"] = 3 } },
            ["id"] = 7,
        };
        var completed = 0;

        // Asked for as PUT but sent as POST, and the digest and signature below must be made with
        // POST, the method that really goes out.
        var responder = connection.Invoke(new JsonRequest(NetworkRequestMethod.PUT, "/stat", fields, Stamp));
        responder.OnComplete = () => completed++;
        Assert.True(rig.Pump(() => completed == 1, connection.Connection));

        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        // The text must match exactly: keys in insertion order, no spaces, and é as a plain UTF-8
        // character instead of an escape.
        Assert.Equal("{\"method\":\"EventNew.save\",\"params\":[1,\"é\",{\"level\":3}],\"id\":7}", Encoding.UTF8.GetString(seen.Body));
        // Only the start is compared, which leaves room for a charset after the media type.
        Assert.StartsWith("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("application/json", seen.Headers["Accept"]);
        var digest = ProtocolSigning.Digest(ProtocolSigning.Key, "POST", seen.Body);
        Assert.Equal(digest, seen.Headers["x-content-digest"]);
        Assert.Equal(ProtocolSigning.RequestSignature(ProtocolSigning.Key, "POST", server.BaseUrl + "/stat", digest, Stamp.ToString()),
            seen.Headers["x-signature"]);
    }

    [Fact]
    public void A_client_with_another_key_is_refused_by_the_server_and_reports_the_failure()
    {
        // The rig gives this key to the client, while the server goes on checking with its own.
        using var rig = new ServerRig(signingKey: "not-the-shared-key");
        Exception? error = null;

        var responder = GameServerConnection.Invoke<DeviceSavesListResponse>(NetworkRequestMethod.GET,
            GameServerDevice.GetEndpoint, new Dictionary<string, object?> { ["deviceId"] = "d" });
        responder.onError = e => error = e;
        responder.OnComplete = _ => Assert.Fail("a refused request does not complete");
        // A larger frame limit, because the error is reported only after the refused request has
        // been tried MaxAttempts times.
        Assert.True(rig.Pump(() => error != null, maxFrames: 1000));

        Assert.All(rig.Loopback.Requests, r => Assert.False(r.SignatureValid));
        Assert.Equal(JSONConnection.MaxAttempts, rig.Loopback.Requests.Count);
        // The refusal itself is signed with the server's key, which this client does not share.
        Assert.Equal(ServerConnection.BadSignatureMessage, error!.Message);
        // The HTTP status survives in the exception although its message speaks of the answer's
        // signature.
        Assert.Equal(401, ((ServerConnectionException)error).Code);
    }

    /// <summary>
    /// An HMAC-SHA256 value has 32 bytes, which Base64 writes as 43 characters and one "=", so an
    /// encoder that drops the padding fails both cases.
    /// </summary>
    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog", "97yD9DBThCSxMpjmqm+xQ+9NWaFJRhdZl0edvC0aPNg=")]
    [InlineData("", "XV0TlWPJW1lnub2ajJsjOp3ttFByeUzSMtwbdIMmB9A=")]
    public void Signatures_are_padded_base64_of_hmac_sha256_under_the_key_of_the_settings(string data, string expected)
    {
        using var rig = new ServerRig(signingKey: "key", startServer: false);

        Assert.Equal(expected, GameRequestSecurity.Sign(Encoding.ASCII.GetBytes(data)));
    }

    [Fact]
    public void Without_a_signing_key_nothing_is_sent_and_the_request_fails_after_invoke_returns()
    {
        using var rig = new ServerRig(signingKey: "");
        Exception? error = null;

        var responder = GameServerConnection.Invoke(NetworkRequestMethod.GET, "/x", null);
        responder.onError = e => error = e;
        // The failure must not be raised inside Invoke: the handler was attached only after it
        // returned, and an earlier error would have been lost.
        Assert.Null(error);
        rig.Game.Step(3);

        Assert.Equal(ServerConnection.NoSigningKeyMessage, error!.Message);
        Assert.Empty(rig.Loopback.Requests);
        Assert.Contains(ServerConnection.NoSigningKeyMessage, GameTestSupport.LinesOf(Engine.LogLevel.Error));
    }

    [Fact]
    public void An_unknown_method_is_refused_before_anything_is_queued()
    {
        using var rig = new ServerRig();
        var connection = new ServerConnection(new ServerConnectionConfig { ServerUrl = rig.Loopback.BaseUrl });

        // A wrong method is thrown to the caller at once instead of going through the responder's
        // onError.
        var e = Assert.Throws<InvalidOperationException>(() => connection.Invoke(new JsonRequest("DELETE", "/x", null, Stamp)));

        Assert.Equal("Require implement sending requests with method : DELETE", e.Message);
        // An empty queue and a free connection show that the refusal leaves nothing behind that
        // could block later requests.
        Assert.Empty(connection.Connection!.QueueRequests);
        Assert.True(connection.Connection.IsAvailable);
    }

    /// <summary>
    /// Null text gives an empty dictionary rather than null, so the /ping row sends a request with
    /// no parameters.
    /// </summary>
    private static Dictionary<string, object?> Fields(string? text)
    {
        var fields = new Dictionary<string, object?>();
        foreach (var (k, v) in Pairs(text)) fields[k] = v;
        return fields;
    }

    private static IEnumerable<KeyValuePair<string, string>> Pairs(string? text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var part in text.Split(';'))
        {
            // Only the first "=" divides a pair, so later ones stay in the value. For "saveId=s&1"
            // eq is 6, giving the key "saveId" and the value "s&1". A part must contain "=", since
            // an index of -1 cannot be used as a range end.
            var eq = part.IndexOf('=');
            yield return new KeyValuePair<string, string>(part[..eq], part[(eq + 1)..]);
        }
    }
}
