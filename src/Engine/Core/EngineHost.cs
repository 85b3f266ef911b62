using Engine.Audio;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// The frame loop over one scene and one backend. Each <see cref="Step"/>: time, input, main-thread work queued by
/// other threads, the scene's behaviour (starts, updates, routines, late updates), the per-frame services, then
/// the render pass and drawing.
/// </summary>
public sealed class EngineHost
{
    private readonly InputState _input = new();
    private readonly List<Action> _frameServices = new();
    private volatile bool _quitRequested;
    private bool? _windowActive;
    private IAudioDevice _audio = new SilentAudioDevice();

    public EngineHost(IPlatform platform, string sceneName = "Main")
    {
        Platform = platform;
        ResetStatics();
        Scene = new Scene(sceneName);
        Scene.Current = Scene;
        Current = this;
        MainThread.BindToCurrentThread();
        RenderPass = new RenderPass();
        AddFrameService(UpdateAudio);
    }

    public static EngineHost? Current { get; private set; }

    public IPlatform Platform { get; }

    public Scene Scene { get; }

    public RenderPass RenderPass { get; }

    /// <summary>Where the frames' wall time goes (game, draw, present) and the frames per second.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>The frame drawn last.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>
    /// Whether the render pass runs each frame (tests of pure behaviour may switch it off); it runs only for a backend
    /// that wants frames (<see cref="IPlatform.WantsFrames"/>).
    /// </summary>
    public bool RenderEnabled { get; set; } = true;

    public bool Paused { get; private set; }

    /// <summary>
    /// The sound backend, updated once per frame after the scene. A device that is not ready (no sound card) is
    /// replaced by a <see cref="SilentAudioDevice"/>, so the game never needs to ask.
    /// </summary>
    public IAudioDevice Audio
    {
        get => _audio;
        set
        {
            if (ReferenceEquals(value, _audio)) return;
            var next = value;
            if (next == null || (!next.IsReady && next is not SilentAudioDevice))
            {
                Log.Warning("No audio device: sound is off");
                next?.Shutdown();
                next = new SilentAudioDevice();
            }
            _audio.Shutdown();
            _audio = next;
        }
    }

    public bool QuitRequested => _quitRequested || Platform.CloseRequested;

    /// <summary>Runs a service once per frame after the scene's behaviour (audio clocks, net polling).</summary>
    public void AddFrameService(Action service) => _frameServices.Add(service);

    /// <summary>One frame with the given real frame time in seconds.</summary>
    public void Step(float realDelta)
    {
        var start = FrameStats.Now;
        Time.BeginFrame(realDelta);
        _input.ClearEvents();
        Platform.PollInput(_input);
        FollowWindow();
        Input.ApplyFrame(_input);
        MainThread.Drain();
        Scene.Step();
        for (var i = 0; i < _frameServices.Count; i++)
        {
            try { _frameServices[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
        var gameEnd = FrameStats.Now;
        var present = 0.0;
        if (RenderEnabled && Platform.WantsFrames)
        {
            Frame.Clear();
            RenderPass.Build(Scene, Frame);
            Platform.Render(Frame);
            present = Platform.LastPresentSeconds;
        }
        Stats.Record(start, gameEnd, FrameStats.Now, present);
    }

    /// <summary>One frame timed by the backend.</summary>
    public void Step() => Step(Platform.NextFrameDelta());

    /// <summary>Tells the scene the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        Scene.BroadcastPause(paused);
    }

    /// <summary>Asks the loop to end after the current frame; safe from any thread (the stop signals use it).</summary>
    public void RequestQuit() => _quitRequested = true;

    private void UpdateAudio() => _audio.Update(Time.UnscaledDeltaTime);

    /// <summary>
    /// Runs frames until the window closes, the game quits or the process is told to stop (SIGTERM, SIGINT); then
    /// pauses the scene (the game saves) and quits.
    /// </summary>
    public void Run()
    {
        using var stopSignals = StopSignals.Install(this);
        while (!QuitRequested) Step();
        SetPaused(true);
        Scene.BroadcastQuit();
        _audio.Shutdown();
        Platform.Shutdown();
        Log.CloseFile();
    }

    /// <summary>
    /// A window that stops being the active one (focus lost, minimised) pauses the scene, and one that becomes active
    /// again resumes it. The first frame only notes the state: a window that opens in the background is not paused.
    /// </summary>
    private void FollowWindow()
    {
        if (Platform is not IWindowState window) return;
        var active = window.Focused && !window.Minimized;
        if (_windowActive == active) return;
        var first = _windowActive == null;
        _windowActive = active;
        if (!first) SetPaused(!active);
    }

    private static void ResetStatics()
    {
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Camera.ResetAll();
        SortingLayers.Reset();
    }
}
