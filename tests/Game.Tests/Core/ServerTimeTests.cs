/*
 * Checks ServerTime, a clock of whole Unix seconds. Start asks a time server once and falls back
 * to the device clock when the reply is missing or unusable; Update then moves Now on by the
 * engine's real-time counter and tells the listeners. GameTestSupport puts a fake transport in
 * place of the network, so a reply must be set before Start, and without one the network counts as
 * unreachable.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Registry;
using Games.Engines.Times;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class ServerTimeTests
{
    private const long UnixOf2024 = 1_704_067_200;
    /// <summary>
    /// NTP counts seconds from 1900 and Unix time from 1970, which is 2,208,988,800 seconds later,
    /// so both constants name the start of 2024 in UTC.
    /// </summary>
    private const uint NtpSecondsOf2024 = 3_913_056_000;

    [Theory]
    [InlineData(NtpSecondsOf2024, 0u, UnixOf2024)]
    [InlineData(NtpSecondsOf2024, 0xFFFF_FFFFu, UnixOf2024)] // fractions never round up to the next second
    [InlineData(NtpSecondsOf2024 + 61, 0x8000_0000u, UnixOf2024 + 61)]
    public void A_network_reply_sets_the_clock_to_its_transmit_second(uint seconds, uint fraction, long expected)
    {
        using var game = new GameTestSupport();
        game.Network.Reply = FakeTimeTransport.ServerReply(seconds, fraction);
        var time = new ServerTime();

        time.Start();

        Assert.Equal(expected, time.Now);
        Assert.Equal(expected, time.StartedServerTime);
    }

    [Fact]
    public void The_query_is_one_48_byte_client_request_to_port_123_with_a_3_second_timeout()
    {
        using var game = new GameTestSupport();
        game.Network.Reply = FakeTimeTransport.ServerReply(NtpSecondsOf2024);

        new ServerTime().Start();

        Assert.Equal(1, game.Network.Calls);
        Assert.Equal(NetworkTime.NtpServer, game.Network.Host);
        Assert.Equal(123, game.Network.Port);
        Assert.Equal(3000, game.Network.Timeout);
        var request = game.Network.Request!;
        Assert.Equal(48, request.Length);
        // In NTP the low three bits hold the mode: 0x1B & 7 = 3 is a client, where a server
        // answers with 4.
        Assert.Equal(0x1B, request[0]);
        Assert.All(request[1..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void Without_network_the_device_clock_is_used_and_the_failure_is_an_ordinary_log_line()
    {
        using var game = new GameTestSupport();
        var time = new ServerTime();

        // The device clock may tick during Start, so the result is held between two readings.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        time.Start();
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        Assert.InRange(time.Now, before, after);
        Assert.Contains("Cant get networkTime. Network is unreachable", GameTestSupport.LinesOf(LogLevel.Info));
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_reply_before_1970_falls_back_to_the_device_clock_without_a_log_line()
    {
        using var game = new GameTestSupport();
        // A server's reply whose transmit timestamp is zero: 1900, before the game clock's epoch.
        game.Network.Reply = FakeTimeTransport.ServerReply(0);
        var time = new ServerTime();

        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        time.Start();

        Assert.True(time.Now >= before);
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData(0x00, 0)] // an all-zero datagram
    [InlineData(0x1B, 3)] // the request echoed back
    [InlineData(0x1D, 5)] // a broadcast
    public void A_reply_that_is_not_a_servers_is_no_time_and_falls_back_to_the_device_clock(byte header, int mode)
    {
        using var game = new GameTestSupport();
        var reply = FakeTimeTransport.ServerReply(NtpSecondsOf2024);
        // Only the first byte changes, so the transmit time is still 2024; the assertion that Now
        // differs shows it was not used.
        reply[0] = header;
        game.Network.Reply = reply;
        var time = new ServerTime();

        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        time.Start();

        Assert.NotEqual(UnixOf2024, time.Now);
        Assert.True(time.Now >= before);
        Assert.Contains("Cant get networkTime. Network time reply of mode " + mode + ", expected 4",
            GameTestSupport.LinesOf(LogLevel.Info));
    }

    [Fact]
    public void A_short_reply_is_no_time_and_falls_back_to_the_device_clock()
    {
        using var game = new GameTestSupport();
        // The transmit seconds sit in bytes 40 to 43 and survive the cut, so it is the length that
        // rejects this reply.
        game.Network.Reply = FakeTimeTransport.ServerReply(NtpSecondsOf2024)[..44];
        var time = new ServerTime();

        time.Start();

        Assert.NotEqual(UnixOf2024, time.Now);
        Assert.Contains("Cant get networkTime. Network time reply of 44 bytes, expected 48",
            GameTestSupport.LinesOf(LogLevel.Info));
    }

    [Fact]
    public void The_clock_rises_in_whole_seconds_of_real_time_and_reports_every_frame()
    {
        using var game = new GameTestSupport();
        game.Network.Reply = FakeTimeTransport.ServerReply(NtpSecondsOf2024);
        game.Step(30); // start-up half a second after launch
        var time = new ServerTime();
        time.Start();
        var changes = 0;
        time.OnChangeListeners.Add(() => changes++);
        var seen = new List<long>();

        for (var frame = 0; frame < 50; frame++)
        {
            game.Step();
            time.Update();
            seen.Add(time.Now);
        }

        Assert.Equal(50, changes);
        Assert.Equal(UnixOf2024, seen[0]);
        // The 30 frames before Start and these 50 end at 80 / 60 = 1.33 seconds since launch, so
        // just one whole second is added.
        Assert.Equal(UnixOf2024 + 1, seen[^1]);
        var firstAfterSecond = seen.IndexOf(UnixOf2024 + 1);
        // Index 29 is launch frame 30 + 29 + 1 = 60; index 30 is allowed in case rounding leaves
        // the counter just under 1.
        Assert.InRange(firstAfterSecond, 29, 30); // real time passes 1 s on launch frame 60
    }

    [Fact]
    public void A_real_time_counter_going_backwards_is_logged_and_the_clock_holds()
    {
        using var game = new GameTestSupport();
        game.Network.Reply = FakeTimeTransport.ServerReply(NtpSecondsOf2024);
        // 150 frames are 2.5 seconds, which Start keeps as the whole 2 that the log line names.
        game.Step(150);
        var time = new ServerTime();
        time.Start();
        var changes = 0;
        time.OnChangeListeners.Add(() => changes++);

        HeadlessHost.Create(); // a new engine loop starts its real-time counter at 0
        time.Update();

        Assert.Equal(UnixOf2024, time.Now);
        Assert.Equal(0, changes);
        Assert.Contains("ServerTime Time.time(0) < SessionTime(2)", GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void Unix_seconds_convert_to_the_local_moment()
    {
        var time = new ServerTime();

        // The expected value goes through ToLocalTime as well, so the test holds in any time zone.
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime(), time.UnixToLocalDateTime(UnixOf2024));
        Assert.Equal(time.UnixToLocalDateTime(UnixOf2024).ToString("G"), time.UnixToLocalStr(UnixOf2024));
    }
}
