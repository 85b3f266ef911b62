using Engine;
using Events;
using Games.Engines.Audio.Music;
using Games.Engines.Audio.Sounds.Settings;

namespace Games.Engines.Audio.Sounds;

/// <summary>
/// Sound effects by id, several at once, with a guard against one sound starting twice in the same instant, a
/// volume per sound, ducking of the music for the sounds that ask for it, preloading of clips, the player's on and
/// off switch and its save section "sounds". It also owns the tracks settings that music reads.
/// </summary>
public abstract class SoundsManager
{
    public TracksSettingsDict Settings { get; } = new();

    /// <summary>Engine clock (real seconds) of each sound's last start.</summary>
    public Dictionary<string, double> StartTimes { get; } = new();

    /// <summary>False until the saved state, a reward or the player's switch sets it.</summary>
    public bool Enabled { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Whether screens should preload their sounds now: only while sounds are on.</summary>
    public bool EnabledPreloading => GetEnabledPreloading();

    /// <summary>
    /// Plays a sound by id. Dropped while sounds are off, and when the same id started less than
    /// <see cref="SoundsSettings.MinDelayBetweenStarting"/> seconds ago.
    /// </summary>
    public void Play(string name, bool loop = false)
    {
        if (!Enabled) return;
        var now = Time.RealtimeSinceStartup;
        // A sound that never started has nothing to guard against, also in the first instant of the run.
        if (StartTimes.TryGetValue(name, out var last) && now - last < SoundsSettings.MinDelayBetweenStarting) return;
        var settings = Settings.Find(name);
        var volume = settings?.Volume ?? SoundsSettings.Volume;
        StartTimes[name] = now;
        if (SoundsSettings.Log) Log.Info("SoundsManager plays " + name);
        PlayTrack(name, volume, loop);
        if (settings != null && settings.FadeMusicDuration > 0f) Game.Music.Fade(settings.FadeMusicDuration);
    }

    /// <summary>Switches sounds on or off; off stops every sound. The change event is raised on every call.</summary>
    public void SetEnabled(bool value)
    {
        if (Enabled && !value) StopAll();
        Enabled = value;
        OnChangeListeners.Invoke();
    }

    public Dictionary<string, object?> GetStates() => new() { [MusicManager.EnabledKey] = Enabled };

    /// <summary>Applies a save section; a missing section or key switches sounds off.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? data) => SetEnabled(MusicManager.ReadEnabled(data));

    public virtual bool GetEnabledPreloading() => Enabled;

    /// <summary>Starts loading the sound's clip ahead of use.</summary>
    public virtual void Preload(string id)
    {
    }

    /// <summary>Starts loading the clips of the sounds ahead of use.</summary>
    public virtual void Preload(IEnumerable<string> ids)
    {
    }

    public abstract void PlayTrack(string name, float volume, bool loop);

    /// <summary>Stops every sound of the id that plays or is loading.</summary>
    public abstract void Stop(string name);

    /// <summary>Stops every sound that plays or is loading.</summary>
    public abstract void StopAll();
}
