namespace Desktop.Tests;

/// <summary>A test of the real sound device; needs ALSA's library (its null output stands in for a sound card).</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (!NullSoundCard.Available) Skip = "Needs ALSA (libasound.so.2) for the sound device";
    }
}
