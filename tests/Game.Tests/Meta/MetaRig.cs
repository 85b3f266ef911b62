using Engine;
using Game.Tests.Registry;

namespace Game.Tests.Meta;

/// <summary>
/// A fresh game for the meta managers' tests, with the server clock started, the internet reachable, and the clock advanced by whole frames of
/// the manual clock (ten seconds each by default, so hours pass in a few hundred frames).
/// </summary>
internal sealed class MetaRig : IDisposable
{
    private readonly int _secondsPerFrame;

    public MetaRig(int secondsPerFrame = 10)
    {
        _secondsPerFrame = secondsPerFrame;
        Support = new GameTestSupport(secondsPerFrame);
        Games.Game.ServerTime.Start();
        Start = Now;
        // Online unless a test says otherwise: purchases need the internet.
        Application.ReachabilityOverride = Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public GameTestSupport Support { get; }

    /// <summary>Server time when the rig was made.</summary>
    public long Start { get; }

    public long Now => Games.Game.ServerTime.Now;

    /// <summary>Lets the given seconds (a multiple of a frame) pass on the server clock, one frame at a time.</summary>
    public void Advance(int seconds)
    {
        if (seconds % _secondsPerFrame != 0) throw new ArgumentException("Advance by whole frames of " + _secondsPerFrame + " s");
        for (var i = 0; i < seconds / _secondsPerFrame; i++)
        {
            Support.Step();
            Games.Game.ServerTime.Update();
        }
    }

    public static List<string> Lines(LogLevel level) => GameTestSupport.LinesOf(level).ToList();

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        Support.Dispose();
    }
}
