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
        // Out-of-range values are cut to the range: a loud or endless duck would silence the game.
        Volume = Clamp(json.Volume, 1f, 1f, "Volume");
        FadeMusicDuration = Clamp(json.FadeMusicDuration, MaxFadeMusicDuration, 0f, "FadeMusicDuration");
    }

    /// <summary>The longest duck of the music, in seconds.</summary>
    public const float MaxFadeMusicDuration = 30f;

    private float Clamp(float value, float max, float fallback, string key)
    {
        if (value >= 0f && value <= max) return value;
        var used = float.IsFinite(value) ? Math.Clamp(value, 0f, max) : fallback;
        Engine.Log.Error("tracks_settings: " + Name + " " + key + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                         " is not within 0 to " + max.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; " +
                         used.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used");
        return used;
    }
}
