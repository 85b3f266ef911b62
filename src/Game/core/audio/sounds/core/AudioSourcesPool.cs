using Engine;
using Engine.Audio;

namespace Games.Engines.Audio.Sounds.Std.Native.Core;

/// <summary>
/// The audio sources of one manager, all on one host object: a source that is not playing is handed out again, and a
/// new one is added only while every source plays. The pool remembers which player holds each source, so a player
/// whose sound has ended lets go of its source before another player gets it.
/// </summary>
public sealed class AudioSourcesPool
{
    private readonly List<AudioClipPlayer?> _holders = new();
    private bool _noHostLogged;

    /// <summary>The object that carries the sources; none until <see cref="Init"/>.</summary>
    public SceneObject? Host { get; private set; }

    /// <summary>The sources made so far, in creation order; the list never shrinks.</summary>
    public List<AudioSource> Sources { get; } = new();

    public void Init(SceneObject host) => Host = host;

    /// <summary>
    /// The first source that is not playing, now held by <paramref name="holder"/>, or a new one when all play. None
    /// when the pool has no live host: the sound then stays silent.
    /// </summary>
    public AudioSource? GetEmpty(AudioClipPlayer holder)
    {
        for (var i = 0; i < Sources.Count; i++)
        {
            var source = Sources[i];
            if (source.IsDestroyed || source.IsPlaying) continue;
            var previous = _holders[i];
            if (previous != null && !ReferenceEquals(previous, holder)) previous.LetGo(source);
            _holders[i] = holder;
            return source;
        }
        var host = Host;
        if (host == null || host.IsDestroyed)
        {
            if (!_noHostLogged)
            {
                _noHostLogged = true;
                Log.Warning("AudioSourcesPool has no host object; its sounds stay silent");
            }
            return null;
        }
        var created = host.AddComponent<AudioSource>();
        created.PlayOnAwake = false;
        Sources.Add(created);
        _holders.Add(holder);
        return created;
    }

    /// <summary>
    /// Adds idle sources until there are <paramref name="count"/>, so a burst of that many sounds adds none while it
    /// plays. Nothing without a live host.
    /// </summary>
    public void Reserve(int count)
    {
        var host = Host;
        if (host == null || host.IsDestroyed) return;
        while (Sources.Count < count)
        {
            var created = host.AddComponent<AudioSource>();
            created.PlayOnAwake = false;
            Sources.Add(created);
            _holders.Add(null);
        }
    }

    /// <summary>The player gives the source back; a source it no longer holds is left alone.</summary>
    public void Release(AudioSource source, AudioClipPlayer holder)
    {
        for (var i = 0; i < Sources.Count; i++)
        {
            if (!ReferenceEquals(Sources[i], source)) continue;
            if (ReferenceEquals(_holders[i], holder)) _holders[i] = null;
            return;
        }
    }

    /// <summary>The player that holds the source, or none.</summary>
    public AudioClipPlayer? HolderOf(AudioSource source)
    {
        for (var i = 0; i < Sources.Count; i++)
            if (ReferenceEquals(Sources[i], source)) return _holders[i];
        return null;
    }
}
