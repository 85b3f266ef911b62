using Games.Engines.Times;

namespace Game.Tests.Registry;

/// <summary>A network clock's transport that answers with a prepared reply, or fails like a machine offline.</summary>
internal sealed class FakeTimeTransport : INetworkTimeTransport
{
    /// <summary>The reply to hand back; none means no network.</summary>
    public byte[]? Reply { get; set; }

    public string? Host { get; private set; }
    public int Port { get; private set; }
    public byte[]? Request { get; private set; }
    public int Timeout { get; private set; }
    public int Calls { get; private set; }

    public int Exchange(string host, int port, byte[] request, byte[] reply, int timeoutMilliseconds)
    {
        Calls++;
        Host = host;
        Port = port;
        Request = (byte[])request.Clone();
        Timeout = timeoutMilliseconds;
        if (Reply == null) throw new IOException("Network is unreachable");
        var n = Math.Min(Reply.Length, reply.Length);
        Array.Copy(Reply, reply, n);
        return Reply.Length;
    }

    /// <summary>A 48-byte server reply with the given transmit timestamp.</summary>
    public static byte[] ServerReply(uint seconds, uint fraction = 0)
    {
        var data = new byte[NetworkTime.PacketSize];
        data[0] = 0x1C; // leap 0, version 3, mode 4 (server)
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(NetworkTime.ServerReplyTime), seconds);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(NetworkTime.ServerReplyTime + 4), fraction);
        return data;
    }
}
