namespace Games.Engines.Audio.Music;

/// <summary>The fixed levels and timings of the background music.</summary>
public static class MusicSettings
{
    /// <summary>Master music level; a track at full fade-in and no duck plays at this times its own volume.</summary>
    public const float Volume = 0.5f;

    /// <summary>Seconds of a fade-in, and of each half of a cross-fade.</summary>
    public const float AppearDuration = 0.8f;

    /// <summary>Longest ramp of a duck, down or up, in seconds.</summary>
    public const float FadeDurationMax = 0.33f;

    /// <summary>Share of a duck's length that each ramp takes when that is under <see cref="FadeDurationMax"/>.</summary>
    public const float FadeDurationKoeff = 0.33f;

    /// <summary>The level a duck sinks to.</summary>
    public const float FadeVolume = 0f;

    /// <summary>Writes an info line for every track request and switch (off unless a developer turns it on).</summary>
    public static bool Log { get; set; }
}
