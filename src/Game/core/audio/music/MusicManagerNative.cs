using Engine;

namespace Games.Engines.Audio.Music.Std.Native;

/// <summary>
/// The music manager of the platform's audio sources, which it puts on the entry component's object. Playback on
/// the engine's audio sources is not built yet: tracks are requested and remembered but stay silent.
/// </summary>
public sealed class MusicManagerNative : MusicManager
{
    private bool _silenceLogged;

    /// <summary>The object that carries the music's audio sources.</summary>
    public SceneObject? Host { get; private set; }

    public void Init(SceneObject host) => Host = host;

    public override void PlayTrack(string name, float volume, float timeShouldPlaying)
    {
        if (_silenceLogged) return;
        _silenceLogged = true;
        Log.Warning("MusicManagerNative: music playback is not built yet; track " + name + " stays silent");
    }

    // Nothing plays, so there is nothing to stop or turn down.
    public override void Stop()
    {
    }

    public override void SetMusicVolume(float value)
    {
    }
}
