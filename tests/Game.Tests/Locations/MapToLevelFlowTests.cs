/*
 * Boots the headless game onto the map through Match3LocationRig, taps level markers and popup
 * buttons, and checks which popup or location follows. Each test starts with ten levels completed,
 * which leaves level 11 open and level 12 locked. Popups and location switches take several
 * frames, so the tests step the rig until the state they need is reached. The checks read the
 * static managers under Games.Game, so each test disposes its rig when it ends.
 */
using System.Numerics;
using Games.Locations;
using Games.Locations.MapWorlds;
using Games.UI.Popups;

namespace Game.Tests.Locations;

/// <summary>The game's round trip as a player makes it: a marker on the map, the start popup, the level, the win popup, the map.</summary>
[Collection("Game")]
public sealed class MapToLevelFlowTests
{
    /// <summary>A level with no start tutorial, so nothing covers the popups' buttons.</summary>
    private const int PlainLevel = 11;

    private static Map Map => Games.Game.Locations.Map;

    /// <summary>The map with <paramref name="completed"/> levels done, its markers and camera updated to that progress.</summary>
    private static Match3LocationRig OnTheMap(int completed)
    {
        var rig = new Match3LocationRig(firstLocation: LocationId.Map);
        rig.EnterMap(completed);
        return rig;
    }

    /// <summary>
    /// Turns the marker's centre from world to screen coordinates through the map's own camera,
    /// because the rig taps at screen points. The marker has to be showing, or the tap could miss
    /// it.
    /// </summary>
    private static void TapMarker(Match3LocationRig rig, int level)
    {
        var marker = Map.Levels.Markers[MapLevels.MarkerId(level)];
        Assert.True(marker.Showing, "the marker of level " + level + " is in sight");
        var centre = new Vector2(marker.Area.CenterX, marker.Area.CenterY);
        rig.TapAt(Map.World.Camera.GetWorldToScreenPoint(centre));
    }

    [Fact]
    public void A_marker_opens_the_start_popup_whose_play_button_enters_the_level_and_the_won_level_leads_back_to_the_map()
    {
        using var rig = OnTheMap(PlainLevel - 1);

        TapMarker(rig, PlainLevel);
        var start = rig.Appeared(() => LevelStartPopup.Current);
        Assert.Equal(PlainLevel, start.LevelNumber);
        Assert.Equal(LocationId.Map, Games.Game.Locations.GetCurrentLocationId());

        rig.Tap(start.BtnOk!.Transform);
        // The location id alone is not enough: the board can already be playing while the
        // transition effect still covers it, and the panels have to appear as well before the
        // level counts as started.
        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Match3 && Games.Game.Locations.Effect == null
            && rig.Location.Playing && rig.Location.Panels.Appeared, 20000), "the level starts");
        Assert.Equal(PlainLevel, rig.Match3Game.Data.LevelNumber);
        Assert.True(Games.Game.Lives.OccupyTime > 0);
        Assert.Equal(1, Games.Game.Levels.GetAttempts(PlainLevel));
        Assert.True(start.Pooled);

        rig.Location.CheatWinLevel();
        rig.Appeared(() => LevelWinPopup.Current);
        rig.TapBlackScreen();

        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map && Games.Game.Locations.Effect == null, 20000),
            "the win leads back to the map");
        // The count has gone from 10 to 11, and the life held during play is released.
        Assert.Equal(PlainLevel, Games.Game.Levels.NumCompleted);
        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void Closing_the_start_popup_stays_on_the_map_and_the_marker_offers_the_level_again()
    {
        using var rig = OnTheMap(PlainLevel - 1);

        TapMarker(rig, PlainLevel);
        rig.Tap(rig.Appeared(() => LevelStartPopup.Current).BtnClose!.Transform);
        Assert.True(rig.StepUntil(() => Games.Game.Popups.CountOpened == 0 && LevelStartPopup.Current == null));
        Assert.Equal(LocationId.Map, Games.Game.Locations.GetCurrentLocationId());

        // Level 10 is already completed, so this tap also shows that the marker of a completed
        // level opens the start popup.
        TapMarker(rig, PlainLevel - 1);
        Assert.Equal(PlainLevel - 1, rig.Appeared(() => LevelStartPopup.Current).LevelNumber);
    }

    [Fact]
    public void Without_lives_a_marker_opens_the_buy_lives_popup_instead()
    {
        using var rig = OnTheMap(PlainLevel - 1);
        Games.Game.Lives.SetCount(0);

        TapMarker(rig, PlainLevel);

        Assert.True(rig.StepUntil(() => Games.Game.Popups.CountOpened == 1), "a popup opens");
        Assert.Null(LevelStartPopup.Current);
        // The popup's template is read from disk first: wait for it rather than for a fixed number of frames.
        rig.StepUntil(() => Engine.Scene.Current!.Find(BuyLivesPopup.PopupName) != null);
        // The wait above drops its result, so this check is the one that fails when the popup's
        // object never turns up.
        Assert.NotNull(Engine.Scene.Current!.Find(BuyLivesPopup.PopupName));
        Assert.Equal(LocationId.Map, Games.Game.Locations.GetCurrentLocationId());
    }

    [Fact]
    public void A_locked_marker_opens_nothing()
    {
        using var rig = OnTheMap(PlainLevel - 1);

        TapMarker(rig, PlainLevel + 1);
        // The absence of a popup cannot be waited for, so the test allows 60 frames, one second of
        // game time, for one to open.
        rig.Step(60);

        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Null(LevelStartPopup.Current);
    }
}
