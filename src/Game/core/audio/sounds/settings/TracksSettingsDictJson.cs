namespace Games.Engines.Audio.Sounds.Settings;

/// <summary>The file "tracks_settings": {"List":[…]}.</summary>
public sealed class TracksSettingsDictJson
{
    public List<TrackSettingsJson>? List;
}
