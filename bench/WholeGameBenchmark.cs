using BenchmarkDotNet.Attributes;
using Desktop;
using Engine;
using Engine.Headless;
using Games.Engines.Resources;
using Games.Engines.Times;
using Games.Locations;
using Games.Locations.Std.Cartoons.Std;
using WubTweens;

namespace Bench;

/// <summary>
/// The whole game on the headless backend, one frame per operation: a new player's start scene, the load screen and
/// the intro (closed with its button) into level 1, then the map and levels 2 to 5 started from it, over and over. In each level a bot swaps
/// the hint finder's move whenever the board is at rest, until the level is won or lost, and the game goes back to
/// the map through the win popup (tapped away as a player does). A level the bot would lose is won on its last move
/// (the development win-by-move), so every round of the run takes the same path. The mean is the wall time of one 1/60 s frame: frames per second stepped is its inverse, and
/// (1/60 s) / mean the multiple of real time. The figures of the run are printed at its end.
/// <para>
/// Before BenchmarkDotNet's own warm-up the game is played until the JIT has settled (<see cref="WarmUp"/>): the
/// runtime keeps recompiling the game's hot methods with their profiles for the first 10-20 s of wall time, at a fifth
/// of the settled speed at first, which a short job would otherwise measure instead of the game. Twelve measured
/// iterations (of about 20 levels each, whatever the job says) give a median and an error that mean something on a
/// shared machine.
/// </para>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[IterationCount(12)]
public class WholeGameBenchmark
{
    public const int Levels = 5;
    private const float Frame = 1f / 60f;

    public enum Stage { WaitLevel, Play, WaitWinPopup, WaitMap }

    private EngineHost _host = null!;
    private HeadlessPlatform _platform = null!;
    private int _tapFrame = int.MinValue;
    private int _pressFrames;
    private Stage _stage;
    private long _frames;
    private int _levelsPlayed;
    private int _moves;
    private System.Diagnostics.Stopwatch _clock = new();
    private long _measuredFrom;
    private double _threadCpuFrom;
    private string _warmUp = "";

    public long FramesStepped => _frames;

    public Stage CurrentStage => _stage;

    public int Moves => _moves;

    /// <summary>The headless platform, after <see cref="Setup"/>.</summary>
    public HeadlessPlatform Platform => _platform;

    public int LevelsPlayed => _levelsPlayed;

    [GlobalSetup]
    public void SetupAndWarmUp()
    {
        Setup();
        _warmUp = WarmUp(Console.WriteLine).ToString();
        Console.WriteLine("// " + _warmUp);
        _measuredFrom = _frames;
        _threadCpuFrom = ThreadCpu.Seconds();
        _clock.Restart();
    }

    /// <summary>A new player's start on a fresh headless host, nothing played yet.</summary>
    public void Setup()
    {
        Log.WriteToConsole = false;
        // The game saves durably (written, flushed to the disk, renamed) one to two times a level: on a shared disk
        // each flush waits 0.5-10 ms. M3_SAVES=/dev/shm puts the saves in memory, to tell that wait from the game's work.
        var saves = Path.Combine(Environment.GetEnvironmentVariable("M3_SAVES") is { Length: > 0 } root ? root : Path.GetTempPath(),
            "m3-bench-game-" + Environment.ProcessId);
        if (Directory.Exists(saves)) Directory.Delete(saves, true);
        Application.PersistentDataPath = saves;
        NetworkTime.Transport = null;
        _host = HeadlessHost.Create(out _platform, Frame);
        Games.Game.Reset();
        WubTween.ResetAll();
        Res.ResetAll();
        StartScene.Build();
        _stage = Stage.WaitLevel;
        _threadCpuFrom = ThreadCpu.Seconds();
        _clock.Start();
    }

    [Benchmark]
    public void Frame1()
    {
        Advance();
        Step();
    }

    /// <summary>One frame of the game, without the player's part.</summary>
    public void Step()
    {
        _host.Step(Frame);
        _frames++;
    }

    /// <summary>What the warm-up took.</summary>
    public readonly record struct WarmUpResult(double Seconds, long Frames, long Methods, bool Settled)
    {
        public override string ToString() =>
            $"warm-up: {Frames} frames in {Seconds:0.0} s, {Methods} methods compiled meanwhile; the JIT {(Settled ? "settled" : "had not settled")}";
    }

    /// <summary>
    /// Plays until the JIT has settled: two seconds of play in a row in which it compiled fewer than
    /// <paramref name="quietMethods"/> methods each, or <paramref name="maxSeconds"/> of wall time.
    /// </summary>
    public WarmUpResult WarmUp(Action<string>? perSecond = null, int quietMethods = 40, double maxSeconds = 90)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var frames0 = _frames;
        var methods0 = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quiet = 0;
        while (wall.Elapsed.TotalSeconds < maxSeconds)
        {
            var sliceStart = wall.Elapsed.TotalSeconds;
            var sliceFrames = _frames;
            var sliceMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
            while (wall.Elapsed.TotalSeconds < sliceStart + 1) Frame1();
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - sliceMethods;
            var seconds = wall.Elapsed.TotalSeconds - sliceStart;
            perSecond?.Invoke($"// warm-up {wall.Elapsed.TotalSeconds,5:0.0} s: {(_frames - sliceFrames) / seconds,6:0} frames a second, {compiled} methods compiled");
            quiet = compiled < quietMethods ? quiet + 1 : 0;
            if (quiet >= 2) return new(wall.Elapsed.TotalSeconds, _frames - frames0, System.Runtime.JitInfo.GetCompiledMethodCount() - methods0, true);
        }
        return new(wall.Elapsed.TotalSeconds, _frames - frames0, System.Runtime.JitInfo.GetCompiledMethodCount() - methods0, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var wall = _clock.Elapsed.TotalSeconds;
        var frames = _frames - _measuredFrom;
        var cpu = ThreadCpu.Seconds() - _threadCpuFrom;
        Console.WriteLine($"// whole game: {_frames} frames, {_levelsPlayed} levels, {_moves} moves; after the {_warmUp}: {frames} frames in {wall:0.0} s of wall time: " +
            $"{frames / wall:0} frames a second stepped, {frames * Frame / wall:0} times real time (BenchmarkDotNet's own work between iterations included); the playing thread's CPU " +
            $"{cpu * 1e6 / Math.Max(1, frames):0.0} us a frame against {wall * 1e6 / Math.Max(1, frames):0.0} us of wall time; ends at {_stage} in " +
            $"{Games.Game.Locations.GetCurrentLocationId()} with {Games.Game.Popups.CountOpened} popups open ({string.Join(", ", Games.Game.Popups.Opened.Select(p => p.GetType().Name))})");
    }

    /// <summary>A tap on the dimmed screen beside the popup over three frames (move, press, release).</summary>
    private void Tap()
    {
        if (!TapStep(new System.Numerics.Vector2(40f, 540f), _tapFrame++)) return;
        _tapFrame = int.MinValue;
        _stage = Stage.WaitMap;
    }

    /// <summary>Step <paramref name="step"/> of a tap at a screen point (move, press, release); true once released.</summary>
    private bool TapStep(System.Numerics.Vector2 at, int step)
    {
        switch (step)
        {
            case 0:
                _platform.PointerMove(at);
                return false;
            case 1:
                _platform.PointerDown(at);
                return false;
            default:
                _platform.PointerUp(at);
                return true;
        }
    }

    /// <summary>
    /// A new player's intro comic is closed with its button, as a player who skips it does.
    /// </summary>
    private void CloseIntro(IntroCartoon intro) => PressAfterALook(intro.CartoonViewer.CloseBtn?.RectTransform);

    /// <summary>
    /// A button pressed as a player does: two thirds of a second after it is first asked for, then over three frames
    /// (move, press, release).
    /// </summary>
    private void PressAfterALook(Engine.RectTransform? button)
    {
        if (button == null) return;
        _pressFrames++;
        if (_pressFrames < 40) return;
        var corners = new System.Numerics.Vector2[4];
        button.GetWorldCorners(corners);
        var at = Games.Game.Interfaces.Camera!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        if (TapStep(at, _pressFrames - 40)) _pressFrames = 0;
    }

    /// <summary>What the player does this frame.</summary>
    public void Advance()
    {
        var locations = Games.Game.Locations;
        switch (_stage)
        {
            case Stage.WaitLevel:
                if (locations.Effect == null && locations.Current is Match3Location { Playing: true, Match3Game: not null })
                    _stage = Stage.Play;
                else if (locations.Effect == null && locations.Current is IntroCartoon { Cartoon: not null } intro) CloseIntro(intro);
                return;
            case Stage.Play:
                var game = locations.Match3.Match3Game;
                if (game == null) return;
                var logic = game.Logic;
                if (logic.Won)
                {
                    _levelsPlayed++;
                    _stage = Stage.WaitWinPopup;
                    return;
                }
                if (logic.Running || logic.EffectsPlaying || logic.Lost) return;
                var hint = logic.Field.HintFinder.FindHint();
                if (hint == null) return;
                if (logic.Field.Steps.CountLeft <= 1) locations.Match3.CheatWinByStep();
                logic.Swap(hint.From, hint.To);
                _moves++;
                return;
            case Stage.WaitWinPopup:
                if (_tapFrame != int.MinValue)
                {
                    // Half a second after the popup has opened, as a player would look before tapping.
                    if (_tapFrame < 0) _tapFrame++;
                    else Tap();
                    return;
                }
                var popup = Games.UI.Popups.LevelWinPopup.Current;
                if (popup is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true }) _tapFrame = -30;
                return;
            case Stage.WaitMap:
                // A tap the popup did not take yet is made again.
                if (locations.Effect == null && locations.Current is Match3Location
                    && Games.UI.Popups.LevelWinPopup.Current is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true })
                {
                    _stage = Stage.WaitWinPopup;
                    return;
                }
                if (locations.Effect != null || locations.Current is not Map) return;
                if (Games.Game.Popups.CountOpened > 0)
                {
                    // What the map shows between levels (an unlocked booster's note) is read and put away with its button.
                    var opened = Games.Game.Popups.Opened;
                    if (opened.Count > 0 && opened[^1] is Games.UI.Popups.AboutItemPopup { BtnOk: { } ok }) PressAfterALook(ok.RectTransform);
                    return;
                }
                locations.Match3.Data.Clear().SetLevel(_levelsPlayed % Levels + 1);
                locations.Goto(LocationId.Match3);
                _stage = Stage.WaitLevel;
                return;
        }
    }
}
