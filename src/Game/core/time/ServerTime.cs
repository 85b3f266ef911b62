using System.Globalization;
using Engine;
using Events;

namespace Games.Engines.Times;

/// <summary>
/// The game clock in whole unix seconds. It takes the time once from the network at start-up (the device clock when
/// that fails) and then advances with the engine's real-time counter, so changing the device's clock does not change
/// the game.
/// </summary>
public sealed class ServerTime
{
    public ServerTime()
    {
        EpochStart = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    public DateTime EpochStart { get; }

    /// <summary>Network time at start, whole seconds since <see cref="EpochStart"/>.</summary>
    public long StartedServerTime { get; private set; }

    /// <summary>Engine real time at start, whole seconds.</summary>
    public long StartedSessionTime { get; private set; }

    /// <summary>Engine real time of the last accepted update, whole seconds.</summary>
    public long SessionTime { get; private set; }

    /// <summary>The game clock: whole seconds since 1970-01-01 UTC.</summary>
    public long Now { get; private set; }

    /// <summary>Raised on every accepted update, every frame, also when <see cref="Now"/> did not change.</summary>
    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Takes network time and sets the clock; blocks while the query runs.</summary>
    public void Start()
    {
        DateTime time;
        try
        {
            time = NetworkTime.GetNetworkTime();
        }
        catch (Exception e)
        {
            Log.Info(string.Format("Cant get networkTime. {0}", e.Message));
            time = DateTime.UtcNow;
        }
        if (time < EpochStart) time = DateTime.UtcNow;

        StartedServerTime = (time - EpochStart).Ticks / TimeSpan.TicksPerSecond;
        StartedSessionTime = SessionTime = RealSeconds();
        Now = StartedServerTime;
    }

    /// <summary>Advances the clock from the engine's real-time counter; called every frame.</summary>
    public void Update()
    {
        var r = RealSeconds();
        if (r < SessionTime)
        {
            Log.Error(string.Format("ServerTime Time.time({0}) < SessionTime({1})", r, SessionTime));
            return;
        }
        SessionTime = r;
        Now = r + StartedServerTime - StartedSessionTime;
        OnChangeListeners.Invoke();
    }

    public DateTime UnixToLocalDateTime(long unixTime) => EpochStart.AddSeconds(unixTime).ToLocalTime();

    /// <summary>The moment as text in the device culture's general date and time format.</summary>
    public string UnixToLocalStr(long unixTime) =>
        UnixToLocalDateTime(unixTime).ToString("G", CultureInfo.CurrentCulture);

    private static long RealSeconds() => (long)Math.Floor(Engine.Time.RealtimeSinceStartup);
}
