using System.Buffers.Binary;

namespace Games.Engines.Times;

/// <summary>
/// The network time query: one SNTP request to a public time server, the transmit timestamp of its reply read as
/// a UTC date and time.
/// </summary>
public static class NetworkTime
{
    /// <summary>Byte offset of the transmit timestamp in the reply.</summary>
    public const int ServerReplyTime = 40;

    public const int Port = 123;

    public const int PacketSize = 48;

    public const int ReceiveTimeoutMilliseconds = 3000;

    /// <summary>Leap indicator 0, version 3, mode 3 (client).</summary>
    public const byte RequestHeader = 0x1B;

    /// <summary>The mode (low three bits of the first byte) of a server's reply.</summary>
    public const int ServerMode = 4;

    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Host name of the public time server.</summary>
    public static string NtpServer { get; set; } = "pool.ntp.org";

    /// <summary>How the query reaches the network (tests put a fake here); none means no network time.</summary>
    public static INetworkTimeTransport? Transport { get; set; } = new EngineUdpTransport();

    /// <summary>The network time in UTC; raises an error when the query fails.</summary>
    public static DateTime GetNetworkTime()
    {
        var transport = Transport ?? throw new InvalidOperationException("No UDP transport for the network time query");
        var data = new byte[PacketSize];
        data[0] = RequestHeader;
        var received = transport.Exchange(NtpServer, Port, data, data, ReceiveTimeoutMilliseconds);
        return ReadReply(data, received);
    }

    /// <summary>The transmit timestamp of a reply as a UTC date and time (whole milliseconds).</summary>
    public static DateTime ReadReply(ReadOnlySpan<byte> reply, int received)
    {
        // A short datagram would leave part of the timestamp unread: it is not a time.
        if (received < PacketSize || reply.Length < PacketSize)
            throw new InvalidDataException("Network time reply of " + received + " bytes, expected " + PacketSize);
        // Only a server's answer carries its clock; anything else (an echo of the request, a stray datagram) is not.
        var mode = reply[0] & 0x07;
        if (mode != ServerMode)
            throw new InvalidDataException("Network time reply of mode " + mode + ", expected " + ServerMode);
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(ServerReplyTime, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(ServerReplyTime + 4, 4));
        var milliseconds = seconds * 1000UL + fraction * 1000UL / 0x1_0000_0000UL;
        return NtpEpoch.AddMilliseconds(milliseconds);
    }
}
