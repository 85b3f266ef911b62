using Engine;

namespace Games.Engines.Audio.Sounds.Std.Native;

/// <summary>
/// The sounds manager of the platform's audio sources, which it puts on the entry component's object. Playback on
/// the engine's audio sources is not built yet: requested sounds stay silent.
/// </summary>
public sealed class SoundsManagerNative : SoundsManager
{
    private bool _silenceLogged;

    /// <summary>The object that carries the sounds' audio sources.</summary>
    public SceneObject? Host { get; private set; }

    public void Init(SceneObject host) => Host = host;

    public override void PlayTrack(string name, float volume, bool loop)
    {
        if (_silenceLogged) return;
        _silenceLogged = true;
        Log.Warning("SoundsManagerNative: sound playback is not built yet; " + name + " and later sounds stay silent");
    }

    // Nothing plays, so there is nothing to stop.
    public override void Stop(string name)
    {
    }

    public override void StopAll()
    {
    }
}
