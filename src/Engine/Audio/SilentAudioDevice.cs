namespace Engine.Audio;

/// <summary>
/// The audio device of the headless backend and of a machine without a sound card: it plays nothing, but keeps every
/// voice's position on the frame clock, so a one-shot voice ends after its clip's length and a looped one wraps, just
/// as the game would hear it.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private struct Voice
    {
        public bool Used;
        public float Length;
        public float Position;
        public float Pitch;
        public float Volume;
        public bool Playing;
        public bool Paused;
        public bool Loop;
    }

    // Room for what a level keeps at once (its reserved players, the music, the interface's sounds) and more, so the
    // table does not grow in play; voices given back are reused through the free stack.
    private Voice[] _voices = new Voice[64];
    private readonly Stack<int> _free = new(64);
    private int _count;

    public bool IsReady => false;

    /// <summary>
    /// Whether clips give their files back as soon as this device sees them: it only needs their lengths. On for the
    /// game's window on a machine without a sound card, where nothing will ever read a sound file; off by default,
    /// since a clip may be played later by a device that can (tests open several hosts).
    /// </summary>
    public bool DropClipFiles { get; set; }

    public void ClipLoaded(AudioClip clip)
    {
        if (DropClipFiles) clip.ReleaseFileBytes();
    }

    /// <summary>Voices that exist now (created and not destroyed).</summary>
    public int VoiceCount { get; private set; }

    public int CreateVoice(AudioClip clip)
    {
        ClipLoaded(clip);
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else
        {
            if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            index = _count++;
        }
        _voices[index] = new Voice { Used = true, Length = clip.Length, Pitch = 1f, Volume = 1f };
        VoiceCount++;
        return index + 1;
    }

    public void DestroyVoice(int voice)
    {
        if (!Valid(voice)) return;
        _voices[voice - 1] = default;
        _free.Push(voice - 1);
        VoiceCount--;
    }

    public void Play(int voice, float fromSeconds)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        v.Position = Clamp(fromSeconds, v.Length);
        v.Playing = true;
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        v.Playing = false;
        v.Paused = false;
        v.Position = 0f;
    }

    public void Pause(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        if (v.Playing) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!Valid(voice)) return;
        _voices[voice - 1].Paused = false;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Valid(voice)) _voices[voice - 1].Loop = loop;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice)) _voices[voice - 1].Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Valid(voice)) _voices[voice - 1].Pitch = pitch > 0f ? pitch : 0f;
    }

    public void Seek(int voice, float seconds)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice - 1];
        v.Position = Clamp(seconds, v.Length);
    }

    public float GetPosition(int voice) => Valid(voice) ? _voices[voice - 1].Position : 0f;

    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice - 1].Playing && !_voices[voice - 1].Paused;

    /// <summary>The volume last set on the voice (what a real device would play it at).</summary>
    public float GetVolume(int voice) => Valid(voice) ? _voices[voice - 1].Volume : 0f;

    public void Update(float realDeltaSeconds)
    {
        if (realDeltaSeconds <= 0f) return;
        for (var i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Used || !v.Playing || v.Paused) continue;
            v.Position += realDeltaSeconds * v.Pitch;
            if (v.Position < v.Length) continue;
            if (v.Loop && v.Length > 0f)
            {
                v.Position %= v.Length;
            }
            else
            {
                v.Playing = false;
                v.Position = 0f;
            }
        }
    }

    public void Shutdown()
    {
        Array.Clear(_voices);
        _free.Clear();
        _count = 0;
        VoiceCount = 0;
    }

    private bool Valid(int voice) => voice > 0 && voice <= _count && _voices[voice - 1].Used;

    // A position at or past the end is kept as the end; the next update then ends or wraps the voice.
    private static float Clamp(float seconds, float length) =>
        float.IsNaN(seconds) || seconds < 0f ? 0f : Math.Min(seconds, length);
}
