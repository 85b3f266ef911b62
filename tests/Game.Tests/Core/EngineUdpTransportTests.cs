/*
 * Runs `EngineUdpTransport` against real UDP sockets on the loopback address, once with a server
 * that replies and once with one that stays silent.
 */
using System.Net;
using System.Net.Sockets;
using Game.Tests.Registry;
using Games.Engines.Times;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class EngineUdpTransportTests
{
    [Fact]
    public async Task A_loopback_time_server_answers_the_query_over_the_engine_udp_exchange()
    {
        // Port 0 lets the system pick a free port, which is read back for the client.
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)server.Client.LocalEndPoint!).Port;
        // The server waits in its own task because `Exchange` blocks until the reply arrives.
        var answered = Task.Run(async () =>
        {
            var request = await server.ReceiveAsync();
            await server.SendAsync(FakeTimeTransport.ServerReply(3_913_056_000), request.RemoteEndPoint);
            return request.Buffer;
        });
        var data = new byte[NetworkTime.PacketSize];
        data[0] = NetworkTime.RequestHeader;

        // One array is both query and reply buffer, so the query is overwritten. The test
        // therefore checks the request from the bytes the server received.
        var received = new EngineUdpTransport().Exchange("127.0.0.1", port, data, data, 3000);

        var request = await answered;
        Assert.Equal(48, request.Length);
        Assert.Equal(0x1B, request[0]);
        Assert.Equal(48, received);
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), NetworkTime.ReadReply(data, received));
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_query_within_its_timeout()
    {
        // The socket is bound but never read, so the query meets an open port and only the 200 ms
        // timeout can end it.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        var data = new byte[NetworkTime.PacketSize];

        var error = Record.Exception(() => new EngineUdpTransport().Exchange("127.0.0.1", port, data, data, 200));

        Assert.True(error is IOException or TimeoutException, error?.ToString());
    }
}
