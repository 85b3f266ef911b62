using Engine;

namespace Desktop.Scenes;

/// <summary>Something a scene waits for before its next step, named for the message when it never comes.</summary>
public readonly record struct SceneWait(string What, Func<bool> Done)
{
    /// <summary>A wait of a number of frames (the check is made once a frame).</summary>
    public static SceneWait Frames(string what, int frames)
    {
        var left = frames;
        return new SceneWait(what, () => left-- <= 0);
    }
}

/// <summary>
/// A scene built step by step as frames pass: files are read on the thread pool between frames, so a step may wait
/// for something before the next runs. The desktop advances it once a frame; the window tests step their host
/// until it is built, failing with what it still waits for.
/// </summary>
public sealed class SceneBuild
{
    private readonly IEnumerator<SceneWait> _steps;
    private SceneWait? _waiting;

    public SceneBuild(string name, IEnumerable<SceneWait> steps)
    {
        Name = name;
        _steps = steps.GetEnumerator();
    }

    public string Name { get; }

    public bool Built { get; private set; }

    /// <summary>What the scene waits for now; none once built.</summary>
    public string? Waiting => Built ? null : _waiting?.What;

    /// <summary>Runs every step whose wait is over; true once the scene is built.</summary>
    public bool Advance()
    {
        while (!Built)
        {
            if (_waiting is { } wait && !wait.Done()) return false;
            if (_steps.MoveNext()) _waiting = _steps.Current;
            else
            {
                Built = true;
                _waiting = null;
                _steps.Dispose();
                Log.Info("Scene " + Name + " is built");
            }
        }
        return true;
    }

    /// <summary>The frames a wait may take on the desktop before the log says what the scene still waits for.</summary>
    public const int SlowWaitFrames = 1800;

    /// <summary>
    /// Advances the scene once a frame of the host, from its next frame on; a wait that lasts
    /// <see cref="SlowWaitFrames"/> frames is named in the log once.
    /// </summary>
    public SceneBuild RunOn(EngineHost host)
    {
        string? waited = null;
        var frames = 0;
        host.AddFrameService(() =>
        {
            if (Built || Advance()) return;
            if (!ReferenceEquals(Waiting, waited))
            {
                waited = Waiting;
                frames = 0;
            }
            if (++frames == SlowWaitFrames) Log.Warning("Scene " + Name + " still waits: " + Waiting);
        });
        return this;
    }
}
