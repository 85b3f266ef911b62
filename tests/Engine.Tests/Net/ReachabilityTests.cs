/*
 * Tests how Application.InternetReachability picks its answer: from an override if one is set,
 * else from a recent kept answer, else by asking the system. Most tests replace the clock and the
 * network probe with the fields of this class, so time moves only when _clock is changed and each
 * question is counted in _asked. These hooks are static, so Application is reset before and after
 * every test, and a test that resets midway installs them again.
 */
using System.Net.NetworkInformation;
using Engine.Net;

namespace Engine.Tests.Net;

/// <summary>The internet reachability the game reads: the system's network state, asked at most every 2 s.</summary>
[Collection("Engine")]
public sealed class ReachabilityTests : IDisposable
{
    /// <summary>
    /// In milliseconds. The starting value is arbitrary, as the tests depend on differences alone.
    /// </summary>
    private long _clock = 1_000_000;
    private int _asked;
    private bool _up = true;

    public ReachabilityTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    private void UseScriptedSystem()
    {
        Application.ReachabilityClock = () => _clock;
        Application.NetworkStateProbe = () =>
        {
            _asked++;
            return _up;
        };
    }

    [Fact]
    public void Without_an_override_it_tells_what_the_machine_tells()
    {
        // The same question asked of the system directly: an interface that is up and neither loopback nor a tunnel.
        var expected = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
            n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType is not
                (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel));

        var reachability = Application.InternetReachability;

        Assert.Equal(expected ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            reachability);
    }

    [Fact]
    public void The_first_read_asks_the_system_even_at_the_clocks_lowest_values()
    {
        UseScriptedSystem();
        // Low clock values would expose a "last asked" time that starts at 0: at 5 ms the answer
        // would seem only 5 ms old and the system would not be asked. The lowest long also tests
        // the subtraction for overflow.
        foreach (var start in new[] { long.MinValue, -1L, 0L, 5L })
        {
            // Forgets the answer kept from the previous round, so that each start value meets a
            // true first read.
            Application.Reset();
            UseScriptedSystem();
            _clock = start;
            _asked = 0;

            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
            Assert.Equal(1, _asked);
        }
    }

    /// <summary>
    /// The network goes down right after the first read. At 1999 ms the old answer still stands and
    /// the count stays 1; at exactly 2000 ms the system is asked a second time and the loss is
    /// seen.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1999, 1, true)]
    [InlineData(2000, 2, false)]
    [InlineData(60000, 2, false)]
    public void The_answer_is_kept_for_two_seconds_then_asked_again(long later, int askedAfter, bool stillReachable)
    {
        UseScriptedSystem();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);

        _up = false;
        _clock += later;
        var second = Application.InternetReachability;

        Assert.Equal(askedAfter, _asked);
        Assert.Equal(stillReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            second);
    }

    [Fact]
    public void A_network_that_comes_back_is_seen_within_two_seconds()
    {
        UseScriptedSystem();
        _up = false;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);

        _up = true;
        _clock += 2000;

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
    }

    [Fact]
    public void A_system_that_cannot_tell_counts_as_reachable_with_a_warning()
    {
        Log.ClearKept();
        Application.ReachabilityClock = () => _clock;
        // A failing probe must not look like a lost network, so the answer is reachable and the
        // failure shows only as a warning.
        Application.NetworkStateProbe = () => throw new NetworkInformationException();

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Cant check the network"));
    }

    [Fact]
    public void The_override_wins_and_a_reset_forgets_the_kept_answer()
    {
        UseScriptedSystem();
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        // With an override set, the system is not asked at all.
        Assert.Equal(0, _asked);

        Application.ReachabilityOverride = null;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        // The clock has not moved since the last read, so without this reset the kept "reachable"
        // answer would still count and the change to _up would go unseen.
        Application.Reset();
        UseScriptedSystem();
        _up = false;

        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
    }
}
