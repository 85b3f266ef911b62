namespace Games.Engines.Times;

/// <summary>
/// The one UDP exchange of the network time query: a request datagram out, one reply datagram back. It blocks the
/// caller for at most the given time-out, name resolution included, and raises an error when no reply came.
/// </summary>
public interface INetworkTimeTransport
{
    /// <summary>Sends <paramref name="request"/> to host:port and receives one reply into <paramref name="reply"/>;
    /// returns the number of bytes received.</summary>
    int Exchange(string host, int port, byte[] request, byte[] reply, int timeoutMilliseconds);
}
