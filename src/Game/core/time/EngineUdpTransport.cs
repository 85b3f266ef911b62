using Engine.Net;

namespace Games.Engines.Times;

/// <summary>
/// The network time query over the engine's UDP exchange. The exchange bounds the name resolution and the reply
/// each by the time-out; running it on a worker and waiting at most the time-out keeps the whole query, and so the
/// blocked main thread, within that one time-out.
/// </summary>
public sealed class EngineUdpTransport : INetworkTimeTransport
{
    public int Exchange(string host, int port, byte[] request, byte[] reply, int timeoutMilliseconds)
    {
        var query = Task.Run(() => UdpQuery.Exchange(host, port, request, reply, timeoutMilliseconds));
        if (!query.Wait(timeoutMilliseconds))
            throw new TimeoutException("No network time from " + host + " within " + timeoutMilliseconds + " ms");
        var result = query.Result;
        if (!result.Success) throw new IOException(result.Error);
        return result.Received;
    }
}
