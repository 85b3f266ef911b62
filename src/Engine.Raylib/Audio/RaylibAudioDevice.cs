using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through raylib. Every voice is a raylib music stream over its clip's file bytes (WAV or Ogg Vorbis), so it
/// can start anywhere, seek, loop, pause and report its position; streams are fed once per frame in
/// <see cref="Update"/>. A clip without a file, or whose file raylib cannot decode, plays as silence kept on the frame
/// clock. Without a sound card <see cref="IsReady"/> is false and the host swaps in the silent device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();
    private static readonly byte[] OggType = ".ogg\0"u8.ToArray();

    private struct Voice
    {
        public bool Used;
        public bool HasStream;
        public Music Music;
        public float Length;
        /// <summary>Position of a silent voice, or where a stopped stream starts when played.</summary>
        public float Position;
        public float Pitch;
        public bool Playing;
        public bool Paused;
        public bool Loop;
    }

    private readonly List<AudioClip> _clips = new();
    private readonly Stack<int> _free = new();
    private Voice[] _voices = new Voice[32];
    private int _count;
    private bool _ownsDevice;
    private bool _shutDown;

    /// <summary>Opens the sound device (once per process; a second device shares it).</summary>
    public RaylibAudioDevice()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            _ownsDevice = Raylib.IsAudioDeviceReady();
        }
        // Not ready means no sound card: the host replaces this device with its silent one and says so.
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; private set; }

    /// <summary>
    /// Whether a clip's file is dropped from the managed heap once copied to the native memory the streams read, so
    /// the sound is held once: on for the game's only device; off by default, since a clip played by a device opened
    /// later (tests) needs its file again.
    /// </summary>
    public bool ReleaseClipFiles { get; set; }

    /// <summary>Bytes of clip files copied to native memory for the streams (tests).</summary>
    public long ClipBytesHeld
    {
        get
        {
            long sum = 0;
            foreach (var clip in _clips)
                if (clip.BackendHandle is NativeClip native && native.Owner == this && native.Data != null) sum += native.Length;
            return sum;
        }
    }

    /// <summary>Voices that exist now.</summary>
    public int VoiceCount { get; private set; }

    public int CreateVoice(AudioClip clip)
    {
        if (_shutDown || clip == null) return 0;
        var voice = new Voice { Used = true, Length = clip.Length, Pitch = 1f };
        if (IsReady && clip.Format != AudioFormat.None)
        {
            var native = NativeOf(clip);
            if (native != null)
            {
                Music music;
                fixed (byte* type = native.IsOgg ? OggType : WavType)
                    music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, native.Data, native.Length);
                if (Raylib.IsMusicValid(music))
                {
                    music.Looping = false;
                    voice.Music = music;
                    voice.HasStream = true;
                }
                else
                {
                    Log.Error($"Audio clip {clip.Name}: raylib could not decode it; it plays silently");
                    // No stream will read the copy: it goes now rather than staying unreachable.
                    native.Free();
                    _clips.Remove(clip);
                    clip.BackendHandle = Failed;
                }
            }
        }
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else
        {
            if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            index = _count++;
        }
        _voices[index] = voice;
        VoiceCount++;
        return index + 1;
    }

    public void DestroyVoice(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        if (v.HasStream) Raylib.UnloadMusicStream(v.Music);
        v = default;
        _free.Push(voice - 1);
        VoiceCount--;
    }

    public void Play(int voice, float fromSeconds)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        var from = ClampPosition(fromSeconds, v.Length);
        v.Playing = true;
        v.Paused = false;
        v.Position = from;
        if (!v.HasStream) return;
        Raylib.StopMusicStream(v.Music);
        Raylib.PlayMusicStream(v.Music);
        if (from > 0f) Raylib.SeekMusicStream(v.Music, from);
        if (v.Pitch <= 0f) Raylib.PauseMusicStream(v.Music);
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        v.Playing = false;
        v.Paused = false;
        v.Position = 0f;
        if (v.HasStream) Raylib.StopMusicStream(v.Music);
    }

    public void Pause(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        if (!v.Playing || v.Paused) return;
        v.Paused = true;
        if (v.HasStream) Raylib.PauseMusicStream(v.Music);
    }

    public void Resume(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        if (!v.Paused) return;
        v.Paused = false;
        if (v.HasStream && v.Playing && v.Pitch > 0f) Raylib.ResumeMusicStream(v.Music);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        v.Loop = loop;
        // raylib reads the flag from the struct handed to each stream update.
        if (v.HasStream) v.Music.Looping = loop;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        if (v.HasStream) Raylib.SetMusicVolume(v.Music, float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        var p = float.IsNaN(pitch) || pitch < 0f ? 0f : pitch;
        var was = v.Pitch;
        v.Pitch = p;
        if (!v.HasStream) return;
        // A zero speed holds the stream where it is rather than asking the resampler for it.
        if (p > 0f) Raylib.SetMusicPitch(v.Music, p);
        if (v.Playing && !v.Paused)
        {
            if (p <= 0f && was > 0f) Raylib.PauseMusicStream(v.Music);
            else if (p > 0f && was <= 0f) Raylib.ResumeMusicStream(v.Music);
        }
    }

    public void Seek(int voice, float seconds)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        var to = ClampPosition(seconds, v.Length);
        v.Position = to;
        if (v.HasStream && v.Playing) Raylib.SeekMusicStream(v.Music, to);
    }

    public float GetPosition(int voice)
    {
        if (!Valid(voice)) return 0f;
        ref var v = ref _voices[voice - 1];
        if (v.HasStream && v.Playing) return Math.Min(Raylib.GetMusicTimePlayed(v.Music), v.Length);
        return v.Position;
    }

    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice - 1].Playing && !_voices[voice - 1].Paused;

    public void Update(float realDeltaSeconds)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Used || !v.Playing || v.Paused) continue;
            if (v.HasStream)
            {
                Raylib.UpdateMusicStream(v.Music);
                // raylib stops a stream that has played all its frames and does not loop.
                if (!Raylib.IsMusicStreamPlaying(v.Music) && v.Pitch > 0f)
                {
                    v.Playing = false;
                    v.Position = 0f;
                }
                continue;
            }
            if (realDeltaSeconds <= 0f) continue;
            v.Position += realDeltaSeconds * v.Pitch;
            if (v.Position < v.Length) continue;
            if (v.Loop && v.Length > 0f) v.Position %= v.Length;
            else
            {
                v.Playing = false;
                v.Position = 0f;
            }
        }
    }

    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        for (var i = 0; i < _count; i++)
            if (_voices[i].Used && _voices[i].HasStream) Raylib.UnloadMusicStream(_voices[i].Music);
        Array.Clear(_voices);
        _free.Clear();
        _count = 0;
        VoiceCount = 0;
        foreach (var clip in _clips)
        {
            if (clip.BackendHandle is NativeClip native && native.Owner == this)
            {
                native.Free();
                clip.BackendHandle = null;
            }
        }
        _clips.Clear();
        if (_ownsDevice && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _ownsDevice = false;
        IsReady = false;
    }

    private static readonly object Failed = new();

    private NativeClip? NativeOf(AudioClip clip)
    {
        if (ReferenceEquals(clip.BackendHandle, Failed)) return null;
        if (clip.BackendHandle is NativeClip known && known.Owner == this && known.Data != null) return known;
        // Given back after an earlier device copied it: nothing to play from.
        if (clip.FileBytes is not { } bytes) return null;
        var native = NativeClip.Copy(this, bytes, clip.Format == AudioFormat.OggVorbis);
        clip.BackendHandle = native;
        _clips.Add(clip);
        if (ReleaseClipFiles) clip.ReleaseFileBytes();
        return native;
    }

    private bool Valid(int voice) => voice > 0 && voice <= _count && _voices[voice - 1].Used;

    private static float ClampPosition(float seconds, float length) =>
        float.IsNaN(seconds) || seconds < 0f ? 0f : Math.Min(seconds, length);
}
