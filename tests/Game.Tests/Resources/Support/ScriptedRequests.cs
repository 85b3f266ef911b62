using System.Text;
using Engine;
using Games.Engines.Resources;

namespace Game.Tests.Resources.Support;

/// <summary>
/// A request source for the resource settings: each address fails a set number of times, then serves its bytes.
/// A request is done on the frame after it was made, as a real one would be. Addresses without a script go to the
/// real web requests. Every request made is recorded with the tween time it was made at.
/// </summary>
internal sealed class ScriptedRequests
{
    private readonly Dictionary<string, Script> _scripts = new();
    private readonly ResRig _rig;

    public ScriptedRequests(ResRig rig)
    {
        _rig = rig;
        Res.Settings.RequestFactory = Create;
    }

    /// <summary>Urls in the order they were requested, with the tween time of each request.</summary>
    public List<(string Url, int TweenMs)> Made { get; } = new();

    public int Count(string url)
    {
        var n = 0;
        foreach (var (u, _) in Made)
            if (u == url) n++;
        return n;
    }

    /// <summary>The address fails <paramref name="failures"/> times, then serves the text; each request takes <paramref name="frames"/> frames.</summary>
    public void Serve(string url, string text, int failures = 0, int frames = 1, string error = Unavailable) =>
        Serve(url, Encoding.UTF8.GetBytes(text), failures, frames, error);

    public void Serve(string url, byte[] bytes, int failures = 0, int frames = 1, string error = Unavailable) =>
        _scripts[url] = new Script { Bytes = bytes, FailuresLeft = failures, Frames = frames, Error = error };

    /// <summary>The address always fails.</summary>
    public void Fail(string url, string error = Unavailable) =>
        _scripts[url] = new Script { Bytes = Array.Empty<byte>(), FailuresLeft = int.MaxValue, Frames = 1, Error = error };

    public const string Unavailable = "HTTP/1.1 503 Service Unavailable";

    private IResRequest Create(string url)
    {
        Made.Add((url, _rig.TweenMs));
        if (!_scripts.TryGetValue(url, out var script)) return ResWebRequest.Get(url);
        if (script.FailuresLeft > 0)
        {
            if (script.FailuresLeft != int.MaxValue) script.FailuresLeft--;
            return new Request(Time.FrameCount, script.Frames, script.Error, Array.Empty<byte>());
        }
        return new Request(Time.FrameCount, script.Frames, null, script.Bytes);
    }

    private sealed class Script
    {
        public required byte[] Bytes;
        public required int FailuresLeft;
        public required int Frames;
        public required string Error;
    }

    private sealed class Request : IResRequest
    {
        private readonly int _madeAtFrame;
        private readonly int _frames;
        private readonly string? _error;
        private readonly byte[] _bytes;

        public Request(int madeAtFrame, int frames, string? error, byte[] bytes)
        {
            _madeAtFrame = madeAtFrame;
            _frames = Math.Max(1, frames);
            _error = error;
            _bytes = bytes;
        }

        public bool IsDone => Time.FrameCount >= _madeAtFrame + _frames;

        public string? Error => IsDone ? _error : null;

        /// <summary>The share of its frames that have passed.</summary>
        public float Progress => Math.Min(1f, (float)(Time.FrameCount - _madeAtFrame) / _frames);

        public byte[] Bytes => IsDone ? _bytes : Array.Empty<byte>();

        public string Text => Encoding.UTF8.GetString(Bytes);

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
