namespace Games.Engines.Audio.Sounds;

/// <summary>The fixed levels and timings of the sound effects.</summary>
public static class SoundsSettings
{
    /// <summary>Volume of a sound without an entry in the tracks settings.</summary>
    public const float Volume = 1f;

    /// <summary>Seconds within which a second start of the same sound is dropped.</summary>
    public const float MinDelayBetweenStarting = 0.01f;

    /// <summary>Writes an info line for every sound started (off unless a developer turns it on).</summary>
    public static bool Log { get; set; }
}
