using Engine;
using Events;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Engines.Audio.Music;

/// <summary>
/// Background music: one looped track at a time, faded in when it starts, cross-faded when another track is asked
/// for, ducked while certain sounds play, switched on and off by the player and kept in the save section "music".
/// A track asked for while music is off is remembered and starts when music comes on, at the point of the loop it
/// would have reached had it played all along.
/// </summary>
public abstract class MusicManager
{
    public const string EnabledKey = "enabled";

    private readonly Action<float> _setVolume;
    private readonly Action<float> _setFadeVolume;
    private readonly Action _changeMusicTrack;
    private readonly Action _clearVolumeTimer;
    private readonly Action _onFadeComplete;

    protected MusicManager()
    {
        _setVolume = SetVolume;
        _setFadeVolume = SetFadeVolume;
        _changeMusicTrack = ChangeMusicTrack;
        _clearVolumeTimer = ClearVolumeTimer;
        _onFadeComplete = OnFadeComplete;
    }

    /// <summary>False until the saved state, a reward or the player's switch sets it.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Id of the current track; empty at start.</summary>
    public string Name { get; private set; } = "";

    /// <summary>A track has been started and not stopped.</summary>
    public bool Playing { get; private set; }

    /// <summary>The current track's own volume from the tracks settings (1 without an entry).</summary>
    public float TrackVolume { get; private set; } = 1f;

    /// <summary>Engine clock (real seconds) at which the current track was asked for.</summary>
    public double StartTime { get; private set; }

    /// <summary>The fade-in level, 0 to 1.</summary>
    public float Volume { get; private set; } = 1f;

    /// <summary>The tween of a running fade-in or cross-fade; none otherwise.</summary>
    public WubTween? VolumeTimer { get; private set; }

    /// <summary>The duck level, 0 to 1.</summary>
    public float FadeVolume { get; private set; } = 1f;

    /// <summary>The tween of a running duck; none otherwise.</summary>
    public WubTween? FadeTimer { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Asks for a track; the current one is neither restarted nor faded again.</summary>
    public void Play(string name)
    {
        if (Name == name) return;
        Name = name;
        StartTime = Clock;
        TrackVolume = Game.Sounds.Settings.Find(name)?.Volume ?? 1f;
        if (MusicSettings.Log) Log.Info("MusicManager plays " + name + (Enabled ? "" : " when music is switched on"));
        if (!Enabled) return;
        if (Playing) ChangeMusic();
        else AppearMusic(0f);
    }

    /// <summary>
    /// Switches music on or off; the change event is raised on every call. Switching off also cancels a fade-in or
    /// cross-fade, so a cross-fade cut short cannot start its next track while music is off.
    /// </summary>
    public void SetEnabled(bool value)
    {
        if (Name.Length > 0)
        {
            if (Enabled && !value)
            {
                Playing = false;
                ClearVolumeTimer();
                Stop();
            }
            else if (!Enabled && value)
            {
                AppearMusic((float)(Clock - StartTime));
            }
        }
        Enabled = value;
        OnChangeListeners.Invoke();
    }

    /// <summary>
    /// Ducks the music for the given seconds: it sinks to silence, stays silent and is back at full level when the
    /// time is up. A new duck replaces a running one and sinks from the level reached; no time, no duck.
    /// </summary>
    public void Fade(float duration)
    {
        // A zero or negative length would make endless ramps and keep the music silent for good.
        if (!(duration > 0f)) return;
        var ramp = MathF.Min(MusicSettings.FadeDurationMax, duration * MusicSettings.FadeDurationKoeff);
        var timer = FadeTimer ??= WubTween.Create();
        timer.Reset(_onFadeComplete);
        timer.FromTo(_setFadeVolume, FadeVolume, MusicSettings.FadeVolume, ramp).SetEase(EaseType.QuadOut);
        timer.FromTo(_setFadeVolume, MusicSettings.FadeVolume, 1f, ramp).SetEase(EaseType.QuadIn)
            .SetDelay(duration - ramp);
    }

    /// <summary>Stops the track without forgetting it.</summary>
    public void Pause()
    {
        Playing = false;
        ClearVolumeTimer();
        Stop();
    }

    /// <summary>Fades the remembered track in again where its loop would be; nothing while music is off.</summary>
    public void Resume()
    {
        if (!Enabled || Name.Length == 0) return;
        AppearMusic((float)(Clock - StartTime));
    }

    /// <summary>What the track plays at: fade-in level × master level × duck level × track volume.</summary>
    public float GetMusicVolume() => Volume * MusicSettings.Volume * FadeVolume * TrackVolume;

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
        Log.Warning("Save section value \"" + EnabledKey + "\" is not a boolean; switched off");
        return false;
    }

    private static double Clock => Time.RealtimeSinceStartup;

    private void AppearMusic(float timeShouldPlaying)
    {
        var timer = TakeVolumeTimer();
        Volume = 0f;
        timer.FromTo(_setVolume, 0f, 1f, MusicSettings.AppearDuration).SetEase(EaseType.QuadIn);
        Playing = true;
        PlayTrack(Name, GetMusicVolume(), timeShouldPlaying);
    }

    // Fade-out, switch and fade-in run on one tween's clock, so the switch and the first step of the fade-in fall on
    // the pass in which the fade-out writes 0.
    private void ChangeMusic()
    {
        var timer = TakeVolumeTimer();
        timer.FromTo(_setVolume, Volume, 0f, MusicSettings.AppearDuration).SetEase(EaseType.QuadOut);
        timer.DoAfter(_changeMusicTrack, MusicSettings.AppearDuration);
        timer.FromTo(_setVolume, 0f, 1f, MusicSettings.AppearDuration).SetEase(EaseType.QuadIn)
            .SetDelay(MusicSettings.AppearDuration);
    }

    private void ChangeMusicTrack()
    {
        if (MusicSettings.Log) Log.Info("MusicManager switches to " + Name);
        Playing = true;
        PlayTrack(Name, GetMusicVolume(), 0f);
    }

    private WubTween TakeVolumeTimer()
    {
        var timer = VolumeTimer ??= WubTween.Create();
        timer.Reset(_clearVolumeTimer);
        return timer;
    }

    private void ClearVolumeTimer()
    {
        var timer = VolumeTimer;
        if (timer == null) return;
        VolumeTimer = null;
        timer.Kill();
    }

    private void SetVolume(float value)
    {
        Volume = value;
        SetMusicVolume(GetMusicVolume());
    }

    private void SetFadeVolume(float value)
    {
        FadeVolume = value;
        SetMusicVolume(GetMusicVolume());
    }

    private void OnFadeComplete()
    {
        var timer = FadeTimer;
        if (timer == null) return;
        FadeTimer = null;
        timer.Kill();
    }
}
