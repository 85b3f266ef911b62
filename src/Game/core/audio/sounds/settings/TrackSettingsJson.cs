namespace Games.Engines.Audio.Sounds.Settings;

/// <summary>One entry of "tracks_settings"; a missing key reads as 0 or empty.</summary>
public sealed class TrackSettingsJson
{
    public string? Name;
    public float Volume;
    public float FadeMusicDuration;
}
