/*
 * Tests how the map world redraws itself as its camera moves: the split of the field into blocks,
 * the loading and pooling of views, the clouds over pictures still being read, and the marker
 * states. A test registers what it needs on a MapRig, builds a world from the registered texts,
 * shows it and steps frames. The texts must be added before the build, because the world is set up
 * from them. Camera moves are gathered and drawn on a later frame, which is why a step stands
 * between a move and its checks.
 */
using System.Numerics;
using Engine;
using Games.Locations.MapWorlds;
using Games.UI.Widgets;

namespace Game.Tests.Maps;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the game
/// state, resources and view pools are static, and each new MapRig resets the game and clears the
/// pools.
/// </summary>
[Collection("Game")]
public sealed class MapRenderTests
{
    [Theory]
    // Field (centre x, centre y, width, height) -> number of blocks (columns x rows).
    [InlineData(0f, 28.8f, 20.48f, 57.6f, 4)]
    [InlineData(0f, 100f, 20.48f, 200f, 6)]
    [InlineData(0f, 50f, 180f, 100f, 6)]
    public void Blocks_cover_the_field_column_by_column(float x, float y, float w, float h, int count)
    {
        var blocks = new LocRenderBlocks();
        var field = new LocRect(x, y, w, h);

        blocks.CreateRenderBlocks(field);

        Assert.Equal(count, blocks.Count);
        // The first block is anchored to the field's lower left. The first case has centre y 28.8
        // and height 57.6, so its bottom is 0 and the block's Y is 50, while X is the left edge,
        // -10.24.
        Assert.Equal(field.Left, blocks.RenderBlocks[0].X, 3);
        Assert.Equal(field.Bottom + 50f, blocks.RenderBlocks[0].Y, 3);
        Assert.Equal(count, blocks.CloudsByBlocks.Count);
    }

    /// <summary>
    /// The three pictures cover y 0 to 10, 85 to 115 and 180 to 200, far enough apart for each
    /// camera stop to bring another one into sight. The first two count as loaded from the start,
    /// but the third has a file that must be read first.
    /// </summary>
    [Fact]
    public void Views_load_show_and_hide_as_the_camera_moves_and_a_view_in_two_blocks_shows_once()
    {
        using var rig = new MapRig();
        rig.AddTemplates();
        rig.AddSprite("bg_low");
        rig.AddSprite("bg_tall");
        rig.AddFileSprite("bg_high");
        rig.AddFiles("""
            { "List": [
              { "Id": "bg_low", "Type": "Texture", "X": 0, "Y": 5, "Width": 20.48, "Height": 10 },
              { "Id": "bg_tall", "Type": "Texture", "X": 0, "Y": 100, "Width": 20.48, "Height": 30 },
              { "Id": "bg_high", "Type": "Texture", "X": 0, "Y": 190, "Width": 20.48, "Height": 20 }
            ] }
            """, """{ "List": [] }""");
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        // The show-once check below proves something only if the tall picture really belongs to
        // two blocks, so that is made sure of first.
        Assert.Equal(2, world.FindView("bg_tall")!.Blocks.Count);

        world.Show(rig.Root);
        rig.Step();
        var map = world.GameObject!.Transform;
        // CountActive goes through the map object's direct children by name, so a picture drawn
        // once per block would give 2 and an inactive object gives 0.
        Assert.Equal(1, MapRig.CountActive(map, "bg_low"));
        Assert.Equal(0, MapRig.CountActive(map, "bg_tall"));

        // Into the middle: the tall picture is in sight (shown once, although two blocks hold it) and the low one
        // is past the preload border, so it goes back to the pool.
        world.Camera.SetPosition(new Vector2(0f, 100f));
        rig.Step();
        Assert.Equal(1, MapRig.CountActive(map, "bg_tall"));
        // The low picture ends at y 10, which is now 90 below the camera.
        Assert.False(world.FindView("bg_low")!.Showing);
        Assert.Equal(0, MapRig.CountActive(map, "bg_low"));

        // Up top: the high picture is not loaded; it starts loading and shows on the redraw after its load ends.
        world.Camera.SetPosition(new Vector2(0f, 190f));
        rig.Step();
        var high = world.FindView("bg_high")!;
        Assert.True(high.Loading);
        Assert.False(high.Showing);
        rig.Res.StepUntil(() => !high.Loading);
        // The camera has not moved since the load began, so the end of the load must itself bring
        // about the redraw that this step runs.
        rig.Step();
        Assert.True(high.Showing);
        Assert.Empty(rig.Res.Errors);
    }

    /// <summary>
    /// The far picture covers y 49 to 51. With the camera at 10 that is above the sight limit of
    /// 35.76 but below the preload limit of 65.76, so it loads and stays hidden. Moving the camera
    /// to 30 lifts the sight limit to 55.76 and reveals it.
    /// </summary>
    [Fact]
    public void A_view_loaded_beyond_sight_but_within_the_preload_area_waits_to_be_scrolled_into_sight()
    {
        using var rig = new MapRig();
        rig.AddTemplates();
        rig.AddSprite("bg");
        rig.AddFileSprite("far");
        rig.AddFiles("""
            { "List": [
              { "Id": "bg", "Type": "Texture", "X": 0, "Y": 50, "Width": 20.48, "Height": 100 },
              { "Id": "far", "Type": "Texture", "X": 0, "Y": 50, "Width": 4, "Height": 2 }
            ] }
            """, """{ "List": [] }""");
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        // Placed before Show, because Show itself starts the loads and must already measure from
        // this position.
        world.Camera.SetPosition(new Vector2(0f, 10f));
        world.Show(rig.Root);
        var far = world.FindView("far")!;
        // Camera at 10: sight reaches 35.76, the preload area 65.76.
        Assert.True(far.Loading);

        rig.Res.StepUntil(() => !far.Loading);
        // The extra frames give a redraw after the load its chance to show the picture too early.
        rig.Step(2);
        Assert.True(far.Loaded);
        Assert.False(far.Showing);

        world.Camera.SetPosition(new Vector2(0f, 30f));
        rig.Step();
        Assert.True(far.Showing);
    }

    [Fact]
    public void Many_camera_moves_in_one_frame_redraw_once()
    {
        using var rig = new MapRig();
        rig.AddTemplates();
        rig.AddSprite("bg");
        rig.AddFiles("""{ "List": [ { "Id": "bg", "Type": "Texture", "X": 0, "Y": 50, "Width": 20.48, "Height": 100 } ] }""",
            """{ "List": [] }""");
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        world.Show(rig.Root);
        rig.Step();
        // Read after the first frame, so that the redraws caused by showing the map are not
        // counted.
        var before = world.Render.RedrawCount;

        for (var i = 0; i < 10; i++) world.Camera.SetPosition(new Vector2(0f, 10f + i));
        // Three frames instead of one, so that a surplus redraw put off to a later frame would be
        // counted too.
        rig.Step(3);

        Assert.Equal(before + 1, world.Render.RedrawCount);
    }

    /// <summary>
    /// The marker after the last completed level is the active one: with 1 of 3 completed, marker 2
    /// is active and marker 3 locked. With 2 of 2 completed the next would be marker 3, which has
    /// no level, so no marker is active.
    /// </summary>
    [Theory]
    // Completed levels and shipped levels -> the states of markers 1, 2 and 3: a marker without a level stays locked.
    [InlineData(0, 3, WubButtonState.Active, WubButtonState.Disabled, WubButtonState.Disabled)]
    [InlineData(1, 3, WubButtonState.Normal, WubButtonState.Active, WubButtonState.Disabled)]
    [InlineData(3, 3, WubButtonState.Normal, WubButtonState.Normal, WubButtonState.Normal)]
    [InlineData(2, 2, WubButtonState.Normal, WubButtonState.Normal, WubButtonState.Disabled)]
    [InlineData(1, 1, WubButtonState.Normal, WubButtonState.Disabled, WubButtonState.Disabled)]
    public void Markers_take_their_state_and_glow_from_the_completed_levels(int completed, int shipped, WubButtonState s1,
        WubButtonState s2, WubButtonState s3)
    {
        using var rig = new MapRig();
        // Has to follow the rig, whose constructor resets the game and with it the level settings.
        MapRig.AddShippedLevels(shipped);
        rig.AddTemplates();
        rig.AddSprite("bg");
        rig.AddFiles("""{ "List": [ { "Id": "bg", "Type": "Texture", "X": 0, "Y": 10, "Width": 20.48, "Height": 20 } ] }""",
            """
            { "List": [
              { "Id": "level1", "Type": "LevelMarker", "X": 1, "Y": 3 },
              { "Id": "level2", "Type": "LevelMarker", "X": 2, "Y": 6 },
              { "Id": "level3", "Type": "LevelMarker", "X": 3, "Y": 9 }
            ] }
            """);
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        var levels = new MapLevels();
        levels.Init(world);
        // Set before UpdateLevelMarkers, which derives the marker states from this number.
        Games.Game.Levels.SetNumCompleted(completed);
        world.Show(rig.Root);
        levels.UpdateLevelMarkers();
        rig.Step();

        var states = new[] { s1, s2, s3 };
        for (var n = 1; n <= 3; n++)
        {
            var marker = levels.Markers["level" + n];
            Assert.Equal(n, marker.LevelNumber);
            Assert.Equal(states[n - 1], marker.Body.State);
            Assert.Equal(states[n - 1], marker.Body.PrevState);
            Assert.True(marker.Showing);
            // Active and normal markers share one texture, so the glow tells them apart. The
            // template has it switched off, so the active marker must turn it on.
            Assert.Equal(states[n - 1] == WubButtonState.Active, marker.Body.ActiveAnimGameObject!.ActiveSelf);
            Assert.Equal(n.ToString(), marker.Body.LevelText!.Text);
            Assert.Equal(states[n - 1] == WubButtonState.Disabled ? MapLevelMarkerBody.TextureDisabled : MapLevelMarkerBody.TextureNormal,
                marker.Body.GetTexture());
        }
    }

    [Fact]
    public void A_missing_current_marker_logs_and_leaves_the_camera()
    {
        using var rig = new MapRig();
        rig.AddFiles("""{ "List": [ { "Id": "bg", "Type": "Texture", "X": 0, "Y": 50, "Width": 20.48, "Height": 100 } ] }""",
            """{ "List": [] }""");
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        var levels = new MapLevels();
        levels.Init(world);
        var y = world.Camera.Camera.Y;

        levels.SetCameraPositionToMarker(12);

        // The whole list is compared, so the exact wording counts and any further error fails the
        // test as well.
        Assert.Equal(new[] { "Cant find MapView : level12" }, rig.Res.Errors);
        Assert.Equal(y, world.Camera.Camera.Y);
    }

    [Fact]
    public void Clouds_cover_a_view_that_loads_after_the_map_is_shown_and_fade_once_it_shows()
    {
        using var rig = new MapRig();
        rig.AddTemplates();
        rig.AddSprite("bg_low");
        rig.AddFileSprite("bg_high");
        rig.AddFiles("""
            { "List": [
              { "Id": "bg_low", "Type": "Texture", "X": 0, "Y": 5, "Width": 20.48, "Height": 10 },
              { "Id": "bg_high", "Type": "Texture", "X": 0, "Y": 190, "Width": 20.48, "Height": 20 }
            ] }
            """, """{ "List": [] }""");
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        world.Show(rig.Root);
        rig.Step();
        // Loaded before the map was shown: no clouds.
        Assert.Empty(world.FindView("bg_low")!.Clouds);

        world.Camera.SetPosition(new Vector2(0f, 190f));
        rig.Step();
        var high = world.FindView("bg_high")!;
        Assert.NotEmpty(high.Clouds);
        var shown = 0;
        // A cloud covers the picture only when it is in the scene, visible and fully opaque, so
        // all three are required.
        foreach (var cloud in high.Clouds)
            if (cloud.Visible && cloud.AddedToParent && cloud.SpriteRenderer!.Color.A == 1f) shown++;
        Assert.True(shown > 0);

        rig.Res.StepUntil(() => !high.Loading);
        rig.Step();
        Assert.True(high.Showing);
        var fading = 0;
        foreach (var cloud in high.Clouds)
        {
            if (!cloud.IsDisappearing) continue;
            fading++;
            // The fade time is drawn at random for each cloud, so a range is checked and not one
            // value.
            Assert.InRange(cloud.DisappearDuration, 0.3f, 0.5f);
        }
        // Without this count the loop would also pass if no cloud were fading.
        Assert.True(fading > 0);
        // Eleven frames of 50 ms make 0.55 s, which outlasts the longest fade of 0.5 s.
        rig.Step(11);
        foreach (var cloud in high.Clouds) Assert.False(cloud.AddedToParent);
    }

    /// <summary>
    /// Clouds normally go once their picture shows. Here the map is left before that happens, so
    /// leaving has to remove them itself.
    /// </summary>
    [Fact]
    public void Leaving_the_map_while_an_area_loads_takes_every_placed_cloud_away()
    {
        using var rig = new MapRig();
        rig.AddTemplates();
        rig.AddSprite("bg_low");
        rig.AddFileSprite("bg_high");
        rig.AddFiles("""
            { "List": [
              { "Id": "bg_low", "Type": "Texture", "X": 0, "Y": 5, "Width": 20.48, "Height": 10 },
              { "Id": "bg_high", "Type": "Texture", "X": 0, "Y": 190, "Width": 20.48, "Height": 20 }
            ] }
            """, """{ "List": [] }""");
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        world.Show(rig.Root);
        rig.Step();
        world.Camera.SetPosition(new Vector2(0f, 190f));
        rig.Step();
        var placed = 0;
        foreach (var cloud in world.Clouds.LocViewClouds)
            if (cloud.AddedToParent) placed++;
        // Makes sure there are clouds to take away, as the checks after Hide would otherwise prove
        // nothing.
        Assert.True(placed > 0);

        world.Stop();
        world.Hide();

        foreach (var cloud in world.Clouds.LocViewClouds) Assert.False(cloud.AddedToParent);
        Assert.Null(world.Clouds.GameObject);
        // The removed clouds are not kept for reuse on the next visit either.
        Assert.Empty(LocViewsPool.CloudsPool);
    }
}
