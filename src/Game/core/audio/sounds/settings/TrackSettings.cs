namespace Games.Engines.Audio.Sounds.Settings;

/// <summary>The settings of one sound or music track: its own volume and how long a sound ducks the music.</summary>
public sealed class TrackSettings
{
    public string Name { get; private set; } = "";

    public float Volume { get; private set; }

    /// <summary>Seconds the music is ducked while the sound plays; 0 or below means no duck.</summary>
    public float FadeMusicDuration { get; private set; }

    public void Init(TrackSettingsJson json)
    {
        Name = json.Name ?? "";
        Volume = json.Volume;
        FadeMusicDuration = json.FadeMusicDuration;
    }
}
