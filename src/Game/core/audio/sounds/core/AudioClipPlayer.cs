using Engine;
using Engine.Audio;
using Games.Engines.Resources;

namespace Games.Engines.Audio.Sounds.Std.Native.Core;

/// <summary>
/// Plays one clip by id on a source of its pool, loading the clip first when it is not in the resource manager yet.
/// A looped clip starts at the requested point of its loop; a one-shot starts where it would be had it started at
/// the request, and is dropped when loading took longer than the clip lasts. Once a one-shot has ended the player
/// lets go of its source, so stopping the player later cannot touch a sound that reuses that source.
/// </summary>
public sealed class AudioClipPlayer
{
    private readonly Action _onLoadComplete;

    public AudioClipPlayer(AudioSourcesPool sourcesPool)
    {
        SourcesPool = sourcesPool;
        _onLoadComplete = OnLoadComplete;
    }

    public AudioSourcesPool SourcesPool { get; }

    /// <summary>Id of the clip asked for last.</summary>
    public string Name { get; private set; } = "";

    public float Volume { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Engine clock (real seconds) at the request.</summary>
    public double StartTime { get; private set; }

    /// <summary>Seconds into the clip at which a looped clip starts.</summary>
    public float TimeShouldPlaying { get; private set; }

    /// <summary>The source in use, or none.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>The batch loader fetching the clip, or none.</summary>
    public ResLoader? Loader { get; private set; }

    public bool Loading => Loader != null;

    /// <summary>A source is set and plays; a source whose sound has ended is let go here.</summary>
    public bool Playing
    {
        get
        {
            var source = Source;
            if (source == null) return false;
            if (source.IsPlaying) return true;
            LetGo(source);
            return false;
        }
    }

    public bool Active => Loading || Playing;

    public void LoadAndPlay(string name, float volume, bool loop, float timeShouldPlaying)
    {
        Name = name;
        Volume = volume;
        Loop = loop;
        TimeShouldPlaying = timeShouldPlaying;
        StartTime = Time.RealtimeSinceStartup;
        if (Res.AudioClips.Has(Name)) Play();
        else Load();
    }

    /// <summary>Stops loading or playing; the player is idle afterwards.</summary>
    public void Stop()
    {
        StopLoading();
        StopPlaying();
    }

    /// <summary>Sets the volume now when playing; a clip still loading starts at it.</summary>
    public void SetVolume(float value)
    {
        Volume = value;
        if (Playing) Source!.Volume = value;
    }

    public void Play()
    {
        var clip = Res.AudioClips.Find(Name);
        if (clip == null) return;
        float position;
        if (Loop)
        {
            position = TimeShouldPlaying;
        }
        else
        {
            // A one-shot keeps its place in time: what loading took is skipped, and a sound that would be over is dropped.
            position = (float)(Time.RealtimeSinceStartup - StartTime);
            if (position >= clip.Length)
            {
                if (SoundsSettings.Log) Log.Info("AudioClipPlayer drops " + Name + ": it would have ended while loading");
                return;
            }
        }
        PlayReally(clip, position);
    }

    public void PlayReally(AudioClip clip, float time)
    {
        // A source left playing here could no longer be stopped by anyone.
        if (Source != null) StopPlaying();
        var source = SourcesPool.GetEmpty(this);
        if (source == null) return;
        Source = source;
        source.Clip = clip;
        source.Loop = Loop;
        var length = clip.Length;
        source.Time = length > 0f ? time % length : 0f;
        source.Volume = Volume;
        source.Play();
    }

    public void Load()
    {
        var loader = ResLoader.Create();
        loader.Add(Name);
        // Set before loading: a batch whose files are all in completes inside Load.
        Loader = loader;
        loader.Load(_onLoadComplete);
    }

    public void OnLoadComplete()
    {
        var loader = Loader;
        Loader = null;
        loader?.Kill();
        Play();
    }

    public void StopLoading()
    {
        var loader = Loader;
        if (loader == null) return;
        Loader = null;
        loader.Kill();
    }

    public void StopPlaying()
    {
        var source = Source;
        if (source == null) return;
        if (source.IsPlaying) source.Stop();
        LetGo(source);
    }

    /// <summary>Forgets the source (its sound has ended or is stopped); the pool may hand it to another player.</summary>
    internal void LetGo(AudioSource source)
    {
        if (!ReferenceEquals(Source, source)) return;
        Source = null;
        SourcesPool.Release(source, this);
    }
}
