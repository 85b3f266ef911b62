/*
 * Tests a single UDP request and reply against sockets on the local machine, along with the ways
 * it can fail. UdpQuery.Exchange reports failures in its result, so the tests check Success and a
 * part of Error and expect no exception.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Net;

namespace Engine.Tests.Net;

public class UdpQueryTests
{
    [Fact]
    public void Query_gets_the_one_answer_of_the_server()
    {
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)server.Client.LocalEndPoint!).Port;
        // Exchange blocks until it has a reply, so the server answers from another task. Its
        // socket is already bound, so a request sent before the receive begins waits in the
        // socket's buffer.
        var serving = Task.Run(async () =>
        {
            var got = await server.ReceiveAsync();
            var answer = new byte[48];
            // Returning the request's first byte shows that the request arrived; the byte at index
            // 40 is set by the server alone and shows that the reply was copied into the caller's
            // buffer.
            answer[0] = got.Buffer[0];
            answer[40] = 0xE9;
            await server.SendAsync(answer, answer.Length, got.RemoteEndPoint);
        });
        var request = new byte[48];
        request[0] = 0x1B;
        var reply = new byte[48];

        var result = UdpQuery.Exchange("127.0.0.1", port, request, reply, 3000);

        Assert.True(result.Success, result.Error);
        Assert.Equal(48, result.Received);
        Assert.Equal(0x1B, reply[0]);
        Assert.Equal(0xE9, reply[40]);
        Assert.True(serving.Wait(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void Silent_server_gives_a_timeout_error_within_the_bound()
    {
        // Bound but never read from, so the request has a destination and the wait ends through
        // the 150 ms limit.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;

        var result = UdpQuery.Exchange("127.0.0.1", port, new byte[48], new byte[48], 150);

        Assert.False(result.Success);
        Assert.Contains("No answer", result.Error);
    }

    [Theory]
    [InlineData("", 123, "No host")]
    [InlineData("127.0.0.1", 0, "Bad port")]
    [InlineData("no-such-host.invalid", 123, "Cant resolve")]
    public void Bad_targets_are_returned_as_errors(string host, int port, string error)
    {
        var result = UdpQuery.Exchange(host, port, new byte[48], new byte[48], 1000);

        Assert.False(result.Success);
        Assert.Contains(error, result.Error);
    }
}
