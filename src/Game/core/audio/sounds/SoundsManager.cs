using Events;
using Games.Engines.Audio.Music;
using Games.Engines.Audio.Sounds.Settings;

namespace Games.Engines.Audio.Sounds;

/// <summary>
/// Sound effects by id, the player's on and off switch and its save section "sounds". It also owns the per-track
/// settings that music reads.
/// </summary>
public abstract class SoundsManager
{
    public TracksSettingsDict Settings { get; } = new();

    /// <summary>False until the saved state, a reward or the player's switch sets it.</summary>
    public bool Enabled { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Whether clips are preloaded with the resources that use them.</summary>
    public bool EnabledPreloading => GetEnabledPreloading();

    /// <summary>Plays a sound by id; dropped while sounds are off.</summary>
    public void Play(string name, bool loop = false)
    {
        if (!Enabled) return;
        PlayTrack(name, Settings.Find(name)?.Volume ?? 1f, loop);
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

    public virtual void Preload(string id)
    {
    }

    public virtual void Preload(IEnumerable<string> ids)
    {
    }

    public abstract void PlayTrack(string name, float volume, bool loop);

    public abstract void Stop(string name);

    public abstract void StopAll();
}
