using System.Text;
using Engine;
using Engine.Headless;
using Engine.Audio;
using Game.Tests.Registry;
using Game.Tests.Resources.Support;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;
using WubTweens;

namespace Game.Tests.Audio;

/// <summary>
/// A fresh game on the headless host with the silent audio device: frames of 1 ms by default, the tween pass after
/// the scene (as the game's per-frame update runs it), the music and sounds managers on a "Main" object, clips made
/// in code, and a catalogue of sound bundles served from memory a set number of frames after each request.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const float FrameSeconds = 0.001f;

    private readonly GameTestSupport _game;
    private readonly Dictionary<string, (byte[] Bytes, int Frames)> _served = new();

    public AudioRig(float frameSeconds = FrameSeconds, bool initManagers = true)
    {
        _game = new GameTestSupport(frameSeconds);
        _game.Host.AddFrameService(WubTween.Update);
        MainObject = new SceneObject("Main");
        var routines = MainObject.AddComponent<ResRoutineHost>();
        Res.Init("mem/", false, "0", routines);
        Res.Settings.RequestFactory = CreateRequest;
        if (!initManagers) return;
        Music.Init(MainObject);
        Sounds.Init(MainObject);
    }

    public EngineHost Host => _game.Host;

    public SceneObject MainObject { get; }

    public MusicManagerNative Music => (MusicManagerNative)Games.Game.Music;

    public SoundsManagerNative Sounds => (SoundsManagerNative)Games.Game.Sounds;

    /// <summary>The paths asked for, in order.</summary>
    public List<string> Requests { get; } = new();

    public static double Clock => Time.RealtimeSinceStartup;

    /// <summary>A loaded clip of the given length (silence).</summary>
    public static AudioClip Clip(string name, float seconds)
    {
        var clip = AudioClip.Create(name, 1, 1000, (long)MathF.Round(seconds * 1000f));
        Res.AudioClips.Add(name, clip);
        return clip;
    }

    /// <summary>
    /// A catalogue with one bundle per sound ("NAME_bundle", carrying "NAME"), each served <paramref name="frames"/>
    /// frames after it is asked for; the catalogue itself is loaded before this returns.
    /// </summary>
    public void ServeBundles(int frames, params (string Name, float Seconds)[] sounds)
    {
        var nodes = new StringBuilder();
        foreach (var (name, seconds) in sounds)
        {
            if (nodes.Length > 0) nodes.Append(',');
            nodes.Append("{\"Id\":\"").Append(name).Append("_bundle\",\"Path\":\"bundles/").Append(name)
                .Append("\",\"Version\":\"0\",\"Children\":[{\"Id\":\"").Append(name).Append("\"}]}");
            var wav = TestMedia.Wav(22050, (int)MathF.Round(seconds * 22050f));
            _served["bundles/" + name] = (ResRig.MakeBundle((name + ".wav", wav)), frames);
        }
        _served["resources_common.json"] = (Encoding.UTF8.GetBytes("{\"Id\":\"resources_common\",\"Children\":[" + nodes + "]}"), 1);
        var loaded = false;
        Res.Assets.LoadSettings("resources_common", () => loaded = true);
        Assert.True(Host.StepUntil(() => loaded, 100), "the catalogue did not load");
        Requests.Clear();
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Steps frames until the tween clock has run the given milliseconds (at 1 ms per frame).</summary>
    public void StepMs(int ms) => Host.StepFrames(ms);

    /// <summary>One frame of the given real length (the tween pass advances at most 50 ms of it).</summary>
    public void StepSeconds(float seconds) => Host.Step(seconds);

    /// <summary>The pooled sources of both managers that play now.</summary>
    public int PlayingSources()
    {
        var n = 0;
        foreach (var s in Music.SourcesPool.Sources)
            if (s.IsPlaying) n++;
        foreach (var s in Sounds.SourcesPool.Sources)
            if (s.IsPlaying) n++;
        return n;
    }

    public void Dispose() => _game.Dispose();

    private IResRequest CreateRequest(string url)
    {
        foreach (var (path, served) in _served)
        {
            if (!url.EndsWith(path, StringComparison.Ordinal)) continue;
            Requests.Add(path);
            return new Request(Time.FrameCount, served.Frames, served.Bytes);
        }
        Requests.Add(url);
        return new Request(Time.FrameCount, 1, null);
    }

    private sealed class Request(int madeAtFrame, int frames, byte[]? bytes) : IResRequest
    {
        public bool IsDone => Time.FrameCount >= madeAtFrame + Math.Max(1, frames);

        public string? Error => IsDone && bytes == null ? "HTTP/1.1 404 Not Found" : null;

        public float Progress => IsDone ? 1f : 0f;

        public byte[] Bytes => IsDone && bytes != null ? bytes : Array.Empty<byte>();

        public string Text => Encoding.UTF8.GetString(Bytes);

        public void Dispose()
        {
        }
    }
}
