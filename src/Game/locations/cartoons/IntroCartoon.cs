using System.Text.Json;
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Locations.Std.Cartoons.Settings;
using Games.Locations.Std.Cartoons.UI;
using Games.Meta;

namespace Games.Locations.Std.Cartoons.Std;

/// <summary>
/// The comic a new player sees before the first level. Tapped through or closed, it is remembered as seen and
/// reported, and the player goes straight into level 1. The comic is built anew on every entry.
/// </summary>
public sealed class IntroCartoon : Cartoon
{
    public const string Prefab = "CartoonBody";
    public const string IdAtlas = "IntroCartoonAtlas";
    public const string IdSettings = "IntroCartoonSettings";
    public const string IdHighlight = "SpriteHighlight";
    public const int FirstLevel = 1;

    private static readonly JsonSerializerOptions JsonOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Action<bool> _complete;

    public IntroCartoon()
        : base(LocationId.IntroCartoon, Prefab)
    {
        _complete = Complete;
    }

    public CartoonUI? Cartoon { get; private set; }

    public CartoonViewer CartoonViewer { get; private set; } = new();

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        yield return IdAtlas;
        yield return IdSettings;
        yield return IdHighlight;
    }

    public override void CreateGameObject()
    {
        var camera = Game.Interfaces.Camera;
        if (camera != null) camera.ClearFlags = CameraClearFlags.SolidColor;
        Cartoon = CartoonBuilder.Build(ReadSettings(), Game.Interfaces.PanelsTransform);
        CartoonViewer = new CartoonViewer();
    }

    public override void Start()
    {
        if (Cartoon == null) CreateGameObject();
        CartoonViewer.Show(Cartoon!, _complete);
        Game.Statistics.TrackStartIntroCartoon();
        // Level 1 follows the comic: it loads while the player reads, so it opens as soon as the switch's cover is up.
        var locations = Game.Locations;
        locations.Match3.Data.Clear().SetLevel(FirstLevel);
        locations.Preload(locations.Match3);
    }

    public override void Stop() => CartoonViewer.Hide();

    public override void RemoveFromScene()
    {
        base.RemoveFromScene();
        CartoonViewer.Destroy();
        Cartoon = null;
        // A new player sees the comic once: its pictures give their memory back, and read their files again if the
        // comic is ever shown again.
        Res.ReleaseTextures(IdAtlas);
        Res.ReleaseTextures(BodyAtlas);
    }

    /// <summary>The end of the intro, by taps or by Close: remembered, reported and followed by level 1.</summary>
    public void Complete(bool skip)
    {
        SaveShowed();
        if (skip) Game.Statistics.TrackIntroSkip();
        else Game.Statistics.TrackIntroComplete();
        GotoFirstLevel();
    }

    public static void SaveShowed() => Game.Timestamps.Set(TimestampId.IntroCartoon, Game.ServerTime.Now);

    public static void GotoFirstLevel()
    {
        var locations = Game.Locations;
        locations.Match3.Data.Clear().SetLevel(FirstLevel);
        locations.Goto(LocationId.Match3);
    }

    /// <summary>The slides of the settings file; a missing or broken file is logged and gives a comic without slides.</summary>
    public static CartoonSettingsJson ReadSettings()
    {
        var text = Res.TextFiles.Has(IdSettings) ? Res.TextFiles.Find(IdSettings) : null;
        if (text == null)
        {
            Log.Error("IntroCartoon: the settings " + IdSettings + " are not loaded; the intro has no slides");
            return new CartoonSettingsJson();
        }
        try
        {
            return JsonSerializer.Deserialize<CartoonSettingsJson>(text, JsonOptions) ?? new CartoonSettingsJson();
        }
        catch (JsonException e)
        {
            Log.Error("IntroCartoon: cant read " + IdSettings + ": " + e.Message + "; the intro has no slides");
            return new CartoonSettingsJson();
        }
    }
}
