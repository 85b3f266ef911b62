using System.Diagnostics;

namespace Engine;

/// <summary>
/// Where a frame's wall time goes, measured by the host each step: the game (input, scene, services), the draw (the
/// render pass and the backend's drawing calls) and the present (the backend's swap, its wait for the frame rate and
/// the rasteriser finishing). Averages over about a second are published once a second, with the frames per second.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Wall time over which the averages are taken.</summary>
    public const double Window = 1.0;

    private long _windowStart;
    private int _frames;
    private double _game;
    private double _draw;
    private double _present;

    /// <summary>Frames per second over the last published window.</summary>
    public float Fps { get; private set; }

    /// <summary>Average milliseconds of the game's work per frame in the last window.</summary>
    public float GameMs { get; private set; }

    public float DrawMs { get; private set; }

    public float PresentMs { get; private set; }

    /// <summary>Average wall milliseconds from one frame's start to the next in the last window.</summary>
    public float FrameMs { get; private set; }

    /// <summary>Frames measured so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True for the one frame that published new averages.</summary>
    public bool Published { get; private set; }

    /// <summary>Times of the last frame alone, in milliseconds.</summary>
    public float LastGameMs { get; private set; }

    public float LastDrawMs { get; private set; }

    public float LastPresentMs { get; private set; }

    internal static long Now => Stopwatch.GetTimestamp();

    internal static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    /// <summary>Records one frame from its start, game and draw ends (timestamps) and the backend's present seconds.</summary>
    internal void Record(long start, long gameEnd, long renderEnd, double presentSeconds)
    {
        Published = false;
        var game = Seconds(start, gameEnd);
        var render = Seconds(gameEnd, renderEnd);
        var present = Math.Clamp(presentSeconds, 0, render);
        LastGameMs = (float)(game * 1000);
        LastDrawMs = (float)((render - present) * 1000);
        LastPresentMs = (float)(present * 1000);
        FrameCount++;
        if (_windowStart == 0) _windowStart = start;
        _frames++;
        _game += game;
        _draw += render - present;
        _present += present;
        var elapsed = Seconds(_windowStart, renderEnd);
        if (elapsed < Window) return;
        Fps = (float)(_frames / elapsed);
        FrameMs = (float)(elapsed * 1000 / _frames);
        GameMs = (float)(_game * 1000 / _frames);
        DrawMs = (float)(_draw * 1000 / _frames);
        PresentMs = (float)(_present * 1000 / _frames);
        Published = true;
        _frames = 0;
        _game = _draw = _present = 0;
        _windowStart = renderEnd;
    }

    /// <summary>The figures as one line: "fps 59.8  frame 16.7 ms  game 1.2  draw 2.3  present 13.2".</summary>
    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"fps {Fps:0.0}  frame {FrameMs:0.0} ms  game {GameMs:0.00}  draw {DrawMs:0.00}  present {PresentMs:0.00}");
}
