using Engine;
using Games.Engines.Audio.Sounds.Std.Native.Core;

namespace Games.Engines.Audio.Music.Std.Native;

/// <summary>The music manager on the engine's audio sources, which it puts on the entry component's object.</summary>
public sealed class MusicManagerNative : MusicManager
{
    public MusicManagerNative()
    {
        Player = new AudioClipPlayer(SourcesPool);
    }

    public AudioSourcesPool SourcesPool { get; } = new();

    /// <summary>Plays the current track, looped.</summary>
    public AudioClipPlayer Player { get; }

    /// <summary>The object that carries the music's audio sources.</summary>
    public SceneObject? Host => SourcesPool.Host;

    public void Init(SceneObject host) => SourcesPool.Init(host);

    public override void PlayTrack(string name, float volume, float timeShouldPlaying)
    {
        Player.Stop();
        Player.LoadAndPlay(name, volume, true, timeShouldPlaying);
    }

    public override void Stop() => Player.Stop();

    public override void SetMusicVolume(float value) => Player.SetVolume(value);
}
