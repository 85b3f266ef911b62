namespace Engine.Audio;

/// <summary>
/// What the engine asks of a sound backend. A voice is one playing instance of a clip, named by a handle above 0;
/// 0 is "no voice" and every call on it (or on a destroyed voice) does nothing. Positions are seconds into the clip.
/// Calls come from the main thread only. A backend must never throw from these calls: a sound that cannot be played
/// is silence, not an error.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether sound reaches a speaker. A device that is not ready is replaced by the silent one.</summary>
    bool IsReady { get; }

    /// <summary>Makes a stopped voice for the clip, or returns 0 when the clip cannot be played.</summary>
    int CreateVoice(AudioClip clip);

    /// <summary>Stops the voice and frees what it holds; the handle is not used again by the caller.</summary>
    void DestroyVoice(int voice);

    /// <summary>Starts the voice at the given position (restarting it when it plays).</summary>
    void Play(int voice, float fromSeconds);

    /// <summary>Stops the voice; its position goes back to 0.</summary>
    void Stop(int voice);

    /// <summary>Holds the voice at its position; <see cref="Resume"/> goes on from there.</summary>
    void Pause(int voice);

    void Resume(int voice);

    void SetLoop(int voice, bool loop);

    /// <summary>Volume from 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback speed factor, 1 for normal (0 or above).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Moves the voice to a position; a stopped voice starts there when played.</summary>
    void Seek(int voice, float seconds);

    /// <summary>The position in seconds; 0 for an unknown voice.</summary>
    float GetPosition(int voice);

    /// <summary>True while the voice plays (not when paused, stopped or finished).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the real frame time: feeds streams, ends one-shot voices, wraps loops.</summary>
    void Update(float realDeltaSeconds);

    /// <summary>Frees every voice and the device itself when the game closes.</summary>
    void Shutdown();

    /// <summary>A clip was loaded; the device may take now what it needs of it. By default nothing.</summary>
    void ClipLoaded(AudioClip clip)
    {
    }
}
