namespace Engine.Audio;

/// <summary>
/// Plays clips on the host's audio device: one main clip (loop, volume, pitch, mute, position, delayed start, pause)
/// plus any number of fire-and-forget one-shots. Without a sound card every call still works, silently, with
/// positions on the frame clock.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly SilentAudioDevice Detached = new();

    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private IAudioDevice? _device;
    private int _voice;
    private float _startAt;
    private float _delay = -1f;
    private bool _paused;
    private List<(int Voice, float Scale)>? _oneShots;
    private IAudioDevice? _oneShotDevice;

    /// <summary>Plays the clip as soon as the source is enabled (also when built from a template).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The main clip; changing it stops what plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            ReleaseVoice();
            _delay = -1f;
            _paused = false;
            _startAt = 0f;
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) _device!.SetLoop(_voice, value);
        }
    }

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed, 1 for normal; negative values count as 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value > 0f ? value : 0f;
            if (_voice != 0) _device!.SetPitch(_voice, _pitch);
            if (_oneShots != null)
                for (var i = 0; i < _oneShots.Count; i++) _oneShotDevice!.SetPitch(_oneShots[i].Voice, _pitch);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Seconds into the main clip; setting it before <see cref="Play"/> chooses where play starts.</summary>
    public float Time
    {
        get => _voice != 0 ? _device!.GetPosition(_voice) : _startAt;
        set
        {
            if (_clip == null) return;
            var t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, _clip.Length);
            _startAt = t;
            if (_voice != 0) _device!.Seek(_voice, t);
        }
    }

    /// <summary>True while the main clip or a one-shot plays, and while a delayed start is pending.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            if (_delay >= 0f) return true;
            if (_voice != 0 && _device!.IsPlaying(_voice)) return true;
            if (_oneShots != null)
                for (var i = 0; i < _oneShots.Count; i++)
                    if (_oneShotDevice!.IsPlaying(_oneShots[i].Voice)) return true;
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Starts the main clip from <see cref="Time"/> (then from 0 on the next call).</summary>
    public void Play()
    {
        _delay = -1f;
        _paused = false;
        if (_clip == null || !IsActiveAndEnabled) return;
        if (!EnsureVoice()) return;
        _device!.Play(_voice, _startAt);
        _startAt = 0f;
    }

    /// <summary>Starts the main clip after the given real seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0f))
        {
            Play();
            return;
        }
        if (_clip == null || !IsActiveAndEnabled) return;
        if (_voice != 0) _device!.Stop(_voice);
        _paused = false;
        _delay = seconds;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _delay = -1f;
        _paused = false;
        _startAt = 0f;
        if (_voice != 0) _device!.Stop(_voice);
        ReleaseOneShots();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        if (_voice != 0) _device!.Pause(_voice);
        if (_oneShots != null)
            for (var i = 0; i < _oneShots.Count; i++) _oneShotDevice!.Pause(_oneShots[i].Voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice != 0) _device!.Resume(_voice);
        if (_oneShots != null)
            for (var i = 0; i < _oneShots.Count; i++) _oneShotDevice!.Resume(_oneShots[i].Voice);
    }

    /// <summary>Plays a clip once over whatever plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var device = CurrentDevice;
        if (_oneShotDevice != device)
        {
            ReleaseOneShots();
            _oneShotDevice = device;
        }
        var v = device.CreateVoice(clip);
        if (v == 0) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        device.SetVolume(v, EffectiveVolume * scale);
        device.SetPitch(v, _pitch);
        device.Play(v, 0f);
        (_oneShots ??= new List<(int, float)>(4)).Add((v, scale));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        ReleaseVoice();
        ReleaseOneShots();
    }

    protected internal override void Update()
    {
        if (_paused) return;
        if (_delay >= 0f)
        {
            _delay -= Engine.Time.UnscaledDeltaTime;
            if (_delay <= 0f) Play();
        }
        if (_oneShots == null) return;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShotDevice!.IsPlaying(_oneShots[i].Voice)) continue;
            _oneShotDevice.DestroyVoice(_oneShots[i].Voice);
            _oneShots.RemoveAt(i);
        }
    }

    private static IAudioDevice CurrentDevice => EngineHost.Current?.Audio ?? Detached;

    private float EffectiveVolume => _mute ? 0f : _volume;

    private bool EnsureVoice()
    {
        var device = CurrentDevice;
        if (_voice != 0 && _device == device) return true;
        ReleaseVoice();
        _device = device;
        _voice = device.CreateVoice(_clip!);
        if (_voice == 0) return false;
        device.SetLoop(_voice, _loop);
        device.SetVolume(_voice, EffectiveVolume);
        device.SetPitch(_voice, _pitch);
        return true;
    }

    private void ApplyVolume()
    {
        if (_voice != 0) _device!.SetVolume(_voice, EffectiveVolume);
        if (_oneShots == null) return;
        for (var i = 0; i < _oneShots.Count; i++)
            _oneShotDevice!.SetVolume(_oneShots[i].Voice, EffectiveVolume * _oneShots[i].Scale);
    }

    private void ReleaseVoice()
    {
        if (_voice != 0) _device!.DestroyVoice(_voice);
        _voice = 0;
        _device = null;
    }

    private void ReleaseOneShots()
    {
        if (_oneShots == null) return;
        for (var i = 0; i < _oneShots.Count; i++) _oneShotDevice!.DestroyVoice(_oneShots[i].Voice);
        _oneShots.Clear();
    }
}
