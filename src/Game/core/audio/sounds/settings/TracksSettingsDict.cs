using System.Text.Json;
using Engine;

namespace Games.Engines.Audio.Sounds.Settings;

/// <summary>The per-track settings of music and sounds by name, read from "tracks_settings".</summary>
public sealed class TracksSettingsDict
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public Dictionary<string, TrackSettings> Tracks { get; } = new();

    /// <summary>Adds one entry per list element of the file.</summary>
    public void Read(string jsonText)
    {
        TracksSettingsDictJson? file;
        try
        {
            file = JsonSerializer.Deserialize<TracksSettingsDictJson>(jsonText, JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error("Cant read tracks_settings: " + e.Message);
            return;
        }
        if (file?.List == null)
        {
            Log.Error("tracks_settings have no List");
            return;
        }
        foreach (var json in file.List)
        {
            if (json?.Name == null)
            {
                Log.Error("Tracks settings entry without Name");
                continue;
            }
            var track = new TrackSettings();
            track.Init(json);
            // A repeated name is an authoring slip; failing here would stop the whole settings step.
            if (!Tracks.TryAdd(track.Name, track))
                Log.Error("Tracks settings repeat the name " + track.Name + "; the first entry stays");
        }
    }

    /// <summary>The settings of the name, or none.</summary>
    public TrackSettings? Find(string name) => Tracks.GetValueOrDefault(name);
}
