using System.Net;
using System.Net.Sockets;

namespace Engine.Net;

/// <summary>
/// One UDP exchange: resolve a host, send one datagram and wait for one answer. It blocks the caller, but never
/// longer than the time-out for the name resolution plus the time-out for the answer. Errors come back in the
/// result; nothing is thrown.
/// </summary>
public static class UdpQuery
{
    /// <summary>
    /// Sends <paramref name="request"/> to host:port and receives one datagram into <paramref name="reply"/>.
    /// The host may be a name or an address literal; a name resolves to its first address.
    /// </summary>
    public static UdpQueryResult Exchange(string host, int port, ReadOnlySpan<byte> request, Span<byte> reply,
        int timeoutMilliseconds)
    {
        if (string.IsNullOrWhiteSpace(host)) return UdpQueryResult.Failed("No host");
        if (port is < 1 or > 65535) return UdpQueryResult.Failed($"Bad port {port}");
        if (timeoutMilliseconds < 1) timeoutMilliseconds = 1;

        var address = Resolve(host, timeoutMilliseconds, out var error);
        if (address == null) return UdpQueryResult.Failed(error!);

        try
        {
            using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveTimeout = timeoutMilliseconds;
            socket.SendTimeout = timeoutMilliseconds;
            socket.Connect(new IPEndPoint(address, port));
            socket.Send(request);
            var received = socket.Receive(reply);
            return new UdpQueryResult(true, received, null);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return UdpQueryResult.Failed($"No answer from {host}:{port} within {timeoutMilliseconds} ms");
        }
        catch (SocketException e)
        {
            return UdpQueryResult.Failed($"UDP query to {host}:{port} failed: {e.Message}");
        }
        catch (ObjectDisposedException e)
        {
            return UdpQueryResult.Failed($"UDP query to {host}:{port} failed: {e.Message}");
        }
    }

    private static IPAddress? Resolve(string host, int timeoutMilliseconds, out string? error)
    {
        error = null;
        if (IPAddress.TryParse(host, out var literal)) return literal;
        try
        {
            using var cts = new CancellationTokenSource(timeoutMilliseconds);
            var task = Dns.GetHostAddressesAsync(host, cts.Token);
            if (!task.Wait(timeoutMilliseconds))
            {
                error = $"Cant resolve {host} within {timeoutMilliseconds} ms";
                return null;
            }
            var addresses = task.Result;
            if (addresses.Length == 0)
            {
                error = $"Cant resolve {host}: no address";
                return null;
            }
            return addresses[0];
        }
        catch (AggregateException e)
        {
            error = $"Cant resolve {host}: {e.InnerException?.Message ?? e.Message}";
            return null;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            error = $"Cant resolve {host}: {e.Message}";
            return null;
        }
    }
}
