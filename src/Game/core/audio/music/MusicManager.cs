using Events;

namespace Games.Engines.Audio.Music;

/// <summary>
/// Background music: one track at a time by id, the player's on and off switch and its save section "music".
/// A track requested while music is off is remembered and starts when music is switched on.
/// </summary>
public abstract class MusicManager
{
    public const float Volume = 0.5f;

    public const string EnabledKey = "enabled";

    /// <summary>False until the saved state, a reward or the player's switch sets it.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Id of the current track; empty at start.</summary>
    public string Name { get; private set; } = "";

    /// <summary>A track has been started and not stopped.</summary>
    public bool Playing { get; private set; }

    public float TrackVolume { get; private set; } = 1f;

    /// <summary>Engine clock (seconds) at which the current track was requested.</summary>
    public float StartTime { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Requests a track; the current one is neither restarted nor re-faded.</summary>
    public void Play(string name)
    {
        if (Name == name) return;
        Name = name;
        StartTime = Clock;
        TrackVolume = Game.Sounds.Settings.Find(name)?.Volume ?? 1f;
        if (!Enabled) return;
        Playing = true;
        PlayTrack(Name, Volume * TrackVolume, 0f);
    }

    /// <summary>Switches music on or off; the change event is raised on every call.</summary>
    public void SetEnabled(bool value)
    {
        if (Name.Length > 0)
        {
            if (Enabled && !value)
            {
                Playing = false;
                Stop();
            }
            else if (!Enabled && value)
            {
                // The loop comes back where it would be had it played all along.
                Playing = true;
                PlayTrack(Name, Volume * TrackVolume, Clock - StartTime);
            }
        }
        Enabled = value;
        OnChangeListeners.Invoke();
    }

    public Dictionary<string, object?> GetStates() => new() { [EnabledKey] = Enabled };

    /// <summary>Applies a save section; a missing section or key switches music off.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? data) => SetEnabled(ReadEnabled(data));

    public abstract void PlayTrack(string name, float volume, float timeShouldPlaying);

    public abstract void Stop();

    public abstract void SetMusicVolume(float value);

    internal static bool ReadEnabled(IReadOnlyDictionary<string, object?>? data)
    {
        if (data == null || !data.TryGetValue(EnabledKey, out var value)) return false;
        if (value is bool enabled) return enabled;
        Engine.Log.Warning("Save section value \"" + EnabledKey + "\" is not a boolean; switched off");
        return false;
    }

    private static float Clock => (float)Engine.Time.RealtimeSinceStartup;
}
