using Engine;
using Games.Meta;

namespace Games.Locations;

/// <summary>
/// The intro cartoon shown to a new player, as far as it is built: its template and music are loaded and shown.
/// It has no slides yet, so the comic ends as soon as it starts, the way an empty comic does: the intro counts as
/// seen and the player goes straight into level 1.
/// </summary>
public sealed class IntroCartoon : Location
{
    public const string Prefab = "CartoonBody";
    public const string Music = "match3_music";
    public const int FirstLevel = 1;

    public IntroCartoon()
        : base(LocationId.IntroCartoon, Prefab, Music)
    {
    }

    public override void Start()
    {
        Game.Statistics.TrackStartIntroCartoon();
        Log.Warning("Location " + Id + " has no slides yet; it goes straight on to level " + FirstLevel);
        Complete(false);
    }

    /// <summary>The end of the intro: remembered, reported and followed by level 1.</summary>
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
}
