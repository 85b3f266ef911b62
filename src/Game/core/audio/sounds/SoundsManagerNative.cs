using Engine;
using Games.Engines.Audio.Sounds.Std.Native.Core;
using Games.Engines.Resources;

namespace Games.Engines.Audio.Sounds.Std.Native;

/// <summary>
/// The sounds manager on the engine's audio sources, which it puts on the entry component's object. Players and
/// sources are pooled: a burst of sounds reuses idle ones and makes new ones only while all are busy.
/// </summary>
public sealed class SoundsManagerNative : SoundsManager
{
    private readonly List<string> _missing = new();

    public AudioSourcesPool SourcesPool { get; } = new();

    /// <summary>The players made so far, kept for reuse.</summary>
    public List<AudioClipPlayer> Players { get; } = new();

    /// <summary>The object that carries the sounds' audio sources.</summary>
    public SceneObject? Host => SourcesPool.Host;

    public void Init(SceneObject host) => SourcesPool.Init(host);

    public override void PlayTrack(string name, float volume, bool loop)
    {
        AudioClipPlayer? player = null;
        for (var i = 0; i < Players.Count; i++)
        {
            if (Players[i].Active) continue;
            player = Players[i];
            break;
        }
        if (player == null)
        {
            player = new AudioClipPlayer(SourcesPool);
            Players.Add(player);
        }
        player.LoadAndPlay(name, volume, loop, 0f);
    }

    /// <summary>Sound ids whose start times the table has room for once reserved.</summary>
    public const int SoundIdsRoom = 64;

    /// <summary>
    /// Makes idle players and sources until there are <paramref name="count"/> of each, so a burst of that many sounds
    /// at once makes none while it plays.
    /// </summary>
    public void Reserve(int count)
    {
        while (Players.Count < count) Players.Add(new AudioClipPlayer(SourcesPool));
        SourcesPool.Reserve(count);
        // The start times of the sounds a game plays (a level's take a few dozen ids), so a sound's first start adds
        // its entry without growing the table.
        StartTimes.EnsureCapacity(Math.Max(SoundIdsRoom, Settings.Tracks.Count + count));
    }

    public override void Stop(string name)
    {
        for (var i = 0; i < Players.Count; i++)
        {
            var player = Players[i];
            if (player.Active && player.Name == name) player.Stop();
        }
    }

    public override void StopAll()
    {
        for (var i = 0; i < Players.Count; i++)
        {
            var player = Players[i];
            if (player.Active) player.Stop();
        }
    }

    public override void Preload(string id)
    {
        if (!Res.AudioClips.Has(id)) Res.Preload(id);
    }

    public override void Preload(IEnumerable<string> ids)
    {
        _missing.Clear();
        foreach (var id in ids)
            if (!Res.AudioClips.Has(id)) _missing.Add(id);
        if (_missing.Count > 0) Res.Preload(_missing);
        _missing.Clear();
    }
}
