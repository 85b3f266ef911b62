/*
 * Follows the map from its resource list to a playable state: the panels and shadow appear, about
 * popups for new boosters run one after another, and only then do the level markers take taps and
 * the tutorials point at them. OnTheMap gives a new player's map, EnterMap enters it again with a
 * number of levels done, and AfterTheFirstLevel waits for the second tutorial. Tutorial.Current
 * names a tutorial while it is still fading in, so the waits also ask for loaded content and a
 * finished fade. The tests share the static game state through the Map property.
 */
using System.Numerics;
using Games.Locations;
using Games.Engines.Tutorials;
using Games.Locations.MapWorlds;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Popups;
using WubTweens;

namespace Game.Tests.Locations;

/// <summary>
/// The map location over the real data: its panels and shadow, the chain of about popups that runs when it
/// starts, the markers that listen only after it, and the map tutorials of a new player.
/// </summary>
[Collection("Game")]
public sealed class MapStartTests
{
    private static Map Map => Games.Game.Locations.Map;

    /// <summary>
    /// Unlike EnterMap, this leaves the player with no level done, so the first map tutorial comes
    /// up by itself.
    /// </summary>
    private static Match3LocationRig OnTheMap()
    {
        var rig = new Match3LocationRig(firstLocation: LocationId.Map);
        MetaPopups.UseRealPopups();
        return rig;
    }

    [Fact]
    public void The_map_lists_its_resources_in_order_with_the_tutorials_texts_before_the_panels_and_the_shadow_last()
    {
        using var rig = OnTheMap();

        // The sequence is turned into a list once, so the checks below compare slices of one and
        // the same run.
        var ids = Map.GetIdsToLoad().ToList();

        Assert.Equal(new[] { "Empty", "SpriteRenderer", "LocViewMap", "map_tutorials_texts" }, ids.Take(4));
        var panels = Map.Panels.GetIdsToLoad().ToList();
        // The list is read in blocks: four fixed ids, then the panels' ids, then the world's, with
        // the shadow's two at the very end. The offsets come from the real block lengths, so a
        // longer panel list moves the world's block without breaking the test.
        Assert.Equal(panels, ids.Skip(4).Take(panels.Count));
        Assert.Equal(new[] { LivesPanel.Prefab, LivesPanel.TextsFile, OptionsPanel.Prefab, DiamondsPanel.Prefab }, panels.Take(4));
        Assert.Equal(new[] { "panels_shadow", "SpriteRenderer" }, ids.TakeLast(2));
        var world = Map.World.GetIdsToLoad().ToList();
        Assert.NotEmpty(world);
        Assert.Equal(world, ids.Skip(4 + panels.Count).Take(world.Count));
        // The definitions were asked for with the list; the texts were read into the texts manager.
        Assert.True(Games.Game.Tutorial.Settings.Has(Map.TutorialFirstLevel));
        Assert.NotEmpty(Games.Game.Texts.Get("Tutorial_Map_Start"));
    }

    [Fact]
    public void A_new_player_finds_the_three_panels_over_the_top_shadow_and_the_tutorial_pointing_at_marker_1()
    {
        using var rig = OnTheMap();

        // All three conditions are needed. The current id is set before the tutorial can be used,
        // so the areas and the arrow are checked only when its content has loaded and the fade is
        // over.
        Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == Map.TutorialFirstLevel && Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading, 20000),
            "tutorial 21033 shows");
        var panels = Map.Panels;
        Assert.Equal(MapPanels.ListName, panels.GameObject!.Name);
        Assert.Equal(new Panel[] { panels.Lives, panels.Options, panels.Diamonds }, panels.Panels);
        Assert.True(panels.Appeared && panels.AutoHideByPopups);
        foreach (var panel in panels.Panels) Assert.True(panel.GameObject!.ActiveInHierarchy, panel.PrefabName + " shows");
        var shadow = Map.Shadow.Renderer!;
        Assert.Equal("LocationShadow", shadow.SceneObject.Name);
        // The shadow hangs under the map's own object, not under the panels.
        Assert.Same(Map.GameObject!.Transform, shadow.Transform.Parent);
        Assert.NotNull(shadow.Sprite);
        Assert.True(Map.StartChainEnded);

        // The tutorial's one area holds marker 1, and its arrow points up at it from below.
        var area = Assert.Single(Games.Game.Tutorial.Settings.Find(Map.TutorialFirstLevel)!.Areas);
        var marker = Map.Levels.Markers[MapLevels.MarkerId(1)];
        var screen = Map.World.Camera.GetWorldToScreenPoint(new Vector2(marker.Area.CenterX, marker.Area.CenterY));
        // Screen positions count up from the bottom, while tutorial areas count down from the top
        // of a screen 1080 high. A marker at 300 from the bottom is therefore at 780 in the area's
        // terms.
        var fromTop = 1080f - screen.Y;
        Assert.True(area.IsActive);
        // The marker's centre must lie at least 20 inside the area on every side, so an area that
        // only just touches it does not pass.
        Assert.InRange(screen.X, area.X + 20f, area.X + area.Width - 20f);
        Assert.InRange(fromTop, area.Y + 20f, area.Y + area.Height - 20f);
        Assert.Equal(Games.Engines.Tutorials.Enums.ArrowDirection.Up, area.Arrow!.Direction);

        // A tap on marker 1 ends the tutorial and opens level 1's start popup.
        rig.TapAt(screen);
        var start = rig.Appeared(() => LevelStartPopup.Current);
        Assert.Equal(1, start.LevelNumber);
        // A current id of 0 means that no tutorial is on screen.
        Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == 0, 2000));
        Assert.Contains(Map.TutorialFirstLevel, Games.Game.Tutorial.ShowedIds);
        Assert.False(panels.Appeared);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void A_map_tutorial_still_fading_in_when_the_player_leaves_the_map_does_not_come_over_the_level()
    {
        using var rig = OnTheMap();
        var tutorials = Games.Game.Tutorial;
        // The rig comes to the map with its tutorial shown: it is put away and comes in again, as on a return to the map.
        rig.SkipTutorialOnScreen();
        tutorials.Show(Map.TutorialFirstLevel);
        // The condition never holds, so this steps exactly three frames. That is enough for the
        // tutorial to have started and too few for its fade to end, as the next assert confirms.
        rig.StepUntil(() => false, 3);
        Assert.True(tutorials.Current == Map.TutorialFirstLevel && tutorials.IsFading, "tutorial 21033 comes in");

        var locations = Games.Game.Locations;
        // Level 11 has no tutorial of its own to take the overlay over.
        locations.Match3.Data.SetLevel(11);
        locations.Goto(LocationId.Match3);
        Assert.True(rig.StepUntil(() => locations.Current?.Id == LocationId.Match3 && locations.Effect == null, 20000), "the level opens");
        // Another 120 frames on the level give a leftover fade the time to bring the tutorial
        // back, if leaving the map had not ended it.
        rig.StepUntil(() => false, 120);

        Assert.Equal(0, tutorials.Current);
        Assert.False(tutorials.IsFading);
        // A tutorial cut off while coming in does not count as shown.
        Assert.DoesNotContain(Map.TutorialFirstLevel, tutorials.ShowedIds);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void The_start_chain_offers_each_new_booster_once_prestart_boosters_first_and_only_then_the_markers_listen()
    {
        using var rig = OnTheMap();
        // Five levels done: the light and the bomb (prestart) and the shovel (in-level) are new.
        rig.EnterMap(5, aboutPopupsSeen: false);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Assert.False(Map.StartChainEnded, "the markers wait while an about popup is pending");
            // No one listens for marker clicks while the chain runs, so a tap cannot open a level
            // under an about popup. The count becomes 1 after the last popup.
            Assert.Equal(0, MapLevelMarkerView.OnClickListeners.Count);
            // The first two rounds wait for a prestart popup and the third for an in-level one. A
            // wrong order would leave the wait without its popup.
            AboutItemPopup popup = i < 2 ? rig.Appeared(() => AboutPrestartBoosterPopup.Current) : rig.Appeared(() => AboutBoosterPopup.Current);
            var name = AboutName(popup);
            seen.Add(name);
            Assert.False(Map.Panels.Appeared, "the panels hide while a popup is open");
            rig.Tap(popup.BtnOk!.Transform);
            // The next popup of the same kind may be the same pooled instance, opened again for another booster.
            Assert.True(rig.StepUntil(() => popup.Pooled || AboutName(popup) != name, 2000), "the about popup closes");
        }

        Assert.Equal(new[] { "prestart Light", "prestart Bomb", "booster Shovel" }, seen);
        Assert.True(rig.StepUntil(() => Map.StartChainEnded && Map.Panels.Appeared, 2000));
        Assert.Equal(1, MapLevelMarkerView.OnClickListeners.Count);
        // The timestamps record that a booster has been presented. The second visit below, entered
        // with the same arguments, opens nothing.
        Assert.True(Games.Game.Timestamps.Has(TimestampId.PrestartBoosterLight));
        Assert.True(Games.Game.Timestamps.Has(TimestampId.BoosterShovel));
        // No map tutorial after the second level.
        Assert.Equal(0, Games.Game.Tutorial.Current);
        Assert.Equal(0, Games.Game.Popups.CountOpened);

        // On the next visit nothing is offered again.
        rig.EnterMap(5, aboutPopupsSeen: false);
        Assert.True(Map.StartChainEnded);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Empty(Match3LocationRig.Errors);
    }

    /// <summary>
    /// No level done gives the first tutorial and one level done gives the second. From two levels
    /// on the answer is 0, meaning no tutorial, and 9 checks that this holds further along.
    /// </summary>
    [Theory]
    [InlineData(0, Map.TutorialFirstLevel)]
    [InlineData(1, Map.TutorialSecondLevel)]
    [InlineData(2, 0)]
    [InlineData(9, 0)]
    public void The_map_tutorial_follows_the_completed_levels(int completed, int tutorial) =>
        Assert.Equal(tutorial, Map.TutorialIdFor(completed));

    [Fact]
    public void After_the_first_level_the_second_tutorial_shows_and_level_2s_start_popup_shows_the_free_light_tutorial()
    {
        using var rig = AfterTheFirstLevel();
        // With one level done, marker 2 is the level to play next and has to be in its active
        // state.
        Assert.Equal(Games.UI.Widgets.WubButtonState.Active, WubButtonStateOf(2));

        // The tutorial's one area holds marker 2.
        var marker = Map.Levels.Markers[MapLevels.MarkerId(2)];
        var screen = Map.World.Camera.GetWorldToScreenPoint(new Vector2(marker.Area.CenterX, marker.Area.CenterY));
        var area = Assert.Single(Games.Game.Tutorial.Settings.Find(Map.TutorialSecondLevel)!.Areas);
        Assert.True(area.IsActive);
        Assert.InRange(screen.X, area.X + 20f, area.X + area.Width - 20f);
        // The same flip from bottom-based to top-based height as in the first tutorial's test,
        // with the same margin of 20.
        Assert.InRange(1080f - screen.Y, area.Y + 20f, area.Y + area.Height - 20f);
        rig.TapAt(screen);
        var start = rig.Appeared(() => LevelStartPopup.Current);

        Assert.Equal(2, start.LevelNumber);
        Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == (int)TutorialId.PrestartBoosterLight, 2000),
            "the light's tutorial shows over the start popup");
        // The log is searched at every level here, because a failed lookup may be logged as
        // something milder than an error and would not show in the error list.
        Assert.DoesNotContain(GameTestLines(), l => l.Contains("Cant find", StringComparison.Ordinal));
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void A_tap_that_begins_and_ends_within_one_frame_opens_a_markers_start_popup()
    {
        using var rig = AfterTheFirstLevel();
        var marker = Map.Levels.Markers[MapLevels.MarkerId(2)];
        var screen = Map.World.Camera.GetWorldToScreenPoint(new Vector2(marker.Area.CenterX, marker.Area.CenterY));

        // A touchpad tap or a quick click: the press and its release come in the same frame.
        rig.Platform.PointerMove(screen);
        rig.Step();
        rig.Platform.PointerClick(screen);
        var start = rig.Appeared(() => LevelStartPopup.Current);

        Assert.Equal(2, start.LevelNumber);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void The_prestart_tutorials_bubbles_leave_the_start_popups_boosters_in_sight()
    {
        using var rig = AfterTheFirstLevel();
        var marker = Map.Levels.Markers[MapLevels.MarkerId(2)];
        rig.TapAt(Map.World.Camera.GetWorldToScreenPoint(new Vector2(marker.Area.CenterX, marker.Area.CenterY)));
        var start = rig.Appeared(() => LevelStartPopup.Current);
        // The overlap check below loops over these buttons, so an empty array would let it pass
        // without testing anything.
        Assert.Equal(3, start.BtnsPrestartBooster.Length);
        var system = Games.Game.Tutorial.System!;

        // Each booster's tutorial in turn over the same popup: the light's comes by itself, the others are shown.
        foreach (var id in new[] { TutorialId.PrestartBoosterLight, TutorialId.PrestartBoosterBomb, TutorialId.PrestartBoosterSun })
        {
            // Ends the tutorial left from the round before. Nothing is finished if the wanted one
            // is already up or if none is showing, as can happen in the first round while the
            // light's is still on its way.
            if (Games.Game.Tutorial.Current != (int)id && Games.Game.Tutorial.Current != 0)
            {
                system.FinishTutorialAsync();
                Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == 0, 2000), "the tutorial before " + id + " ends");
            }
            if (id != TutorialId.PrestartBoosterLight) Games.Game.Tutorial.Show(id);
            Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == (int)id && system.HasLoadedTutorials && !system.IsFading, 2000), id + " shows");
            // The bubble is measured 40 frames after the fade has ended, not in the first frame in
            // which the tutorial counts as shown.
            for (var i = 0; i < 40; i++) rig.Step();

            var presenter = (TutorialPresenter)system.TutorialPresenter!;
            var bubble = presenter.Characters.Characters[0].CharacterModel.Bubble!.BubbleView!.BubbleSprite!.Bounds;
            // A bubble of no size would overlap nothing and pass the check below, so it must first
            // prove to have a real extent.
            Assert.True(bubble.Width > 1f && bubble.Height > 0.5f, "the bubble is shown: " + bubble);
            Span<Vector2> corners = stackalloc Vector2[4];
            foreach (var button in start.BtnsPrestartBooster)
            {
                ((Engine.RectTransform)button.Transform).GetWorldCorners(corners);
                // Corners 0 and 2 lie diagonally opposite and are taken as the smallest and
                // largest point, which gives the button's rectangle in world units.
                var slot = Engine.Rect.FromMinMax(corners[0], corners[2]);
                Assert.False(bubble.Overlaps(slot), $"the bubble of {id} {bubble} covers the {button.Id} booster at {slot}");
            }
        }
    }

    [Fact]
    public void The_map_animations_run_on_while_the_boards_group_is_paused()
    {
        using var rig = OnTheMap();
        rig.EnterMap(3);
        // Three levels are done, so marker 4 is the one to play and the one with the running glow.
        var marker = Map.Levels.Markers[MapLevels.MarkerId(4)].Body;
        Assert.True(marker.IsPlayActiveAnim());
        WubTween.PauseGroup(WubTweenGroup.Match3);
        try
        {
            // The set keeps only distinct frame numbers, so a frozen animation would end with a
            // single entry however many steps were taken.
            var frames = new HashSet<int>();
            for (var i = 0; i < 60; i++)
            {
                rig.Step();
                frames.Add(marker.ActiveAnim!.Mc!.CurrentFrame);
            }
            Assert.True(frames.Count > 3, "the glow advanced through " + frames.Count + " frames");
        }
        finally
        {
            // The pause applies to a whole tween group through a static call, so it is lifted even
            // when an assert fails. Otherwise later tests would find the board's tweens standing
            // still.
            WubTween.UnpauseGroup(WubTweenGroup.Match3);
        }
    }

    [Fact]
    public void The_avatar_over_the_marker_to_play_never_covers_the_next_marker()
    {
        using var rig = OnTheMap();
        var markers = Map.Levels.Markers;
        // Stops one short of the last marker, because that one has no next marker to cover.
        for (var n = 1; n < markers.Count; n++)
        {
            var here = markers[MapLevels.MarkerId(n)];
            var next = markers[MapLevels.MarkerId(n + 1)].Position;
            var lean = here.Body.AvatarAngle;
            // The lean is in degrees from straight up, with positive values towards the right: 0
            // gives (0, 1) and 90 gives (1, 0). The side vector is this one turned a quarter to
            // the right, so for a lean of 0 it is (1, 0).
            var up = new Vector2(MathF.Sin(lean * MathF.PI / 180f), MathF.Cos(lean * MathF.PI / 180f));
            var side = new Vector2(up.Y, -up.X);
            // The pin's point stands half a unit from the marker's centre along the lean. The last
            // assert of this test checks that distance on the shown avatar.
            var tip = here.Position + up * 0.5f;
            // The pin's outline: its round head and the sides of its point.
            for (var k = 0; k < 24; k++)
            {
                // Twenty-four steps of 15 degrees go once round the head, a circle of radius 0.62
                // centred 0.97 beyond the tip. With no lean its top is 0.5 + 0.97 + 0.62 = 2.09
                // above the marker's centre.
                var a = k * MathF.PI / 12f;
                var point = tip + up * 0.97f + (up * MathF.Cos(a) + side * MathF.Sin(a)) * 0.62f;
                Assert.True(Vector2.Distance(point, next) > 0.68f, $"the avatar over marker {n} covers marker {n + 1}");
            }
            // Five samples on either side run from the tip at 0 to a point 0.5 up and 0.3 out at
            // 1. Steps of 0.25 are exact in floating point, so the end value 1 is included.
            for (var t = 0f; t <= 1f; t += 0.25f)
            foreach (var s in new[] { -1f, 1f })
            {
                var point = tip + up * (0.5f * t) + side * (s * 0.3f * t);
                Assert.True(Vector2.Distance(point, next) > 0.68f, $"the avatar's point over marker {n} covers marker {n + 1}");
            }
        }

        // The shown avatar stands where its marker says.
        var first = markers[MapLevels.MarkerId(1)].Body;
        Assert.NotNull(first.Avatar);
        // The sign turns because the lean counts clockwise and the local rotation counts the other
        // way.
        Assert.Equal(-first.AvatarAngle, first.Avatar!.LocalRotation, 3);
        var offset = first.Avatar.Position2 - first.GameObject!.Transform.Position2;
        Assert.Equal(0.5f, offset.Length(), 2);
    }

    /// <summary>The map entered with level 1 done, its second tutorial on screen.</summary>
    private static Match3LocationRig AfterTheFirstLevel()
    {
        // Until this method returns, the caller's using does not own the rig. A failed wait
        // therefore has to dispose of it here, or its scene and data folder would be left behind;
        // the bare throw then passes on the original failure.
        var rig = OnTheMap();
        try
        {
            rig.EnterMap(1);
            Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == Map.TutorialSecondLevel && Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading, 20000),
                "tutorial 21034 shows");
            return rig;
        }
        catch
        {
            rig.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Names the booster the popup shows at the moment of the call, so a pooled instance opened
    /// again gives a new name. A popup that is not a prestart one is cast to AboutBoosterPopup, and
    /// another kind would throw.
    /// </summary>
    private static string AboutName(AboutItemPopup popup) => popup is AboutPrestartBoosterPopup p
        ? "prestart " + p.Settings!.Id
        : "booster " + ((AboutBoosterPopup)popup).Settings!.Id;

    private static Games.UI.Widgets.WubButtonState WubButtonStateOf(int level) =>
        Map.Levels.Markers[MapLevels.MarkerId(level)].Body.State;

    /// <summary>
    /// Gives the text of the kept log lines whatever their level, unlike the rig's error list.
    /// </summary>
    private static IEnumerable<string> GameTestLines() => Engine.Log.Lines.Select(l => l.Text);
}
