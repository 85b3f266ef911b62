/*
 * Tests the single views of the map and the touches that reach them: looping animations, pooled
 * pictures, level markers, and the popup check in LocTouch. Two helpers at the end prepare the
 * scene: AnimRig shows a world with one picture and two animations, while MarkerAt shows a lone
 * marker without showing its world. Animations and markers get their touches directly, as points
 * in map coordinates. The test that receives a rig owns it and must dispose it, which clears the
 * pools and puts the shared random sources back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Locations.MapWorlds;
using Games.UI.Widgets;

namespace Game.Tests.Maps;

/// <summary>
/// The marker listener lists, the popup counter and the pools are static, so this class must not
/// run at the same time as the other map tests.
/// </summary>
[Collection("Game")]
public sealed class MapViewsTests
{
    /// <summary>
    /// The picture and the first animation both ask for a flip, so the two kinds can be compared.
    /// Only the second animation has a tap area of its own.
    /// </summary>
    private const string AnimViews = """
        { "List": [
          { "Id": "bg", "Type": "Texture", "X": 0, "Y": 10, "Width": 20.48, "Height": 20, "Flip": true },
          { "Id": "fly", "Type": "AnimInfin", "X": 2, "Y": 5, "Width": 2, "Height": 2, "Flip": true },
          { "Id": "fly2", "Type": "AnimInfin", "X": -2, "Y": 5, "Width": 2, "Height": 2,
            "ClickX": -2, "ClickY": -5, "ClickWidth": 1, "ClickHeight": 1 }
        ] }
        """;

    /// <summary>
    /// The ids include a picture and a name that no view has, and the world must still initialise,
    /// as AnimRig asserts. The tap clip is marked OnClick and stays out of the normal round of
    /// clip_a and clip_b.
    /// </summary>
    private const string AnimFile = """
        { "Anims": [ { "BundleId": "b", "Ids": [ "fly", "fly2", "bg", "nobody" ], "AnimsLogic": { "Type": "Queue", "Children": [
          { "Type": "Mc", "Mc": "clip_a", "Mass": 1 },
          { "Type": "Mc", "Mc": "clip_b", "Mass": 1 },
          { "Type": "Mc", "Mc": "clip_tap", "Mass": 0, "OnClick": true } ] } } ] }
        """;

    [Fact]
    public void A_looping_animation_is_mirrored_by_flip_and_a_picture_is_not()
    {
        using var rig = AnimRig(out var world);

        var fly = (LocViewAnimInfin)world.FindView("fly")!;
        var bg = (LocViewTexture)world.FindView("bg")!;
        Assert.True(fly.Showing);
        Assert.Equal(-1f, fly.GetGameObject()!.Transform.LocalScale.X);
        Assert.Equal(1f, world.FindView("fly2")!.GetGameObject()!.Transform.LocalScale.X);
        // The file asks for a flip here too, yet neither the scale nor the renderer's own flip may
        // change.
        Assert.Equal(1f, bg.GetGameObject()!.Transform.LocalScale.X);
        Assert.False(bg.SpriteRenderer!.FlipX);
        Assert.Equal("b", fly.BundleId);
        // The tap clip is among the ids to load, so it is at hand before the first tap.
        Assert.Equal(new[] { "clip_a", "clip_b", "clip_tap" }, fly.GetIdsToLoad());
    }

    [Theory]
    [InlineData(10f, -2, 8f)]
    [InlineData(10f, 2, 12f)]
    [InlineData(2f, -2, 1f)]
    [InlineData(0.5f, 0, 1f)]
    public void Clip_rates_drift_by_up_to_two_frames_a_second_and_never_drop_below_one(float fps, int jitter, float expected)
    {
        // The jitter is added first and the floor applied afterwards: 2 - 2 gives 0 and is raised
        // to 1, as is 0.5 without jitter. At a rate of 0 a clip would never end.
        Assert.Equal(expected, LocViewAnimInfin.JitteredFps(fps, jitter));
    }

    [Fact]
    public void The_loop_plays_its_clips_in_turn_and_a_tap_inside_plays_the_tap_clip_then_the_loop_goes_on()
    {
        using var rig = AnimRig(out var world);
        var fly = (LocViewAnimInfin)world.FindView("fly")!;
        Assert.Equal("clip_a", fly.CurrentMc!.Mc);
        // Each clip is 4 frames at 10 +- 2 fps: 0.33 to 0.5 s.
        rig.Step(11);
        // With the frame stepped in AnimRig, at most 0.6 s have passed. That is longer than the
        // slowest clip (0.5 s) and shorter than two of the fastest (0.67 s), so the second clip
        // must be playing whatever the jitter.
        Assert.Equal("clip_b", fly.CurrentMc!.Mc);

        // A press outside that ends inside starts nothing.
        fly.OnPointerDown(new Vector2(9f, 9f));
        fly.OnPointerUp(new Vector2(2f, 5f));
        Assert.False(fly.IsOnClickPlaying);

        // Both points lie within the view's rectangle, x 1 to 3 and y 4 to 6. A tap may end a
        // little away from where it began.
        fly.OnPointerDown(new Vector2(2f, 5f));
        fly.OnPointerUp(new Vector2(2.2f, 5.1f));
        Assert.True(fly.IsOnClickPlaying);
        Assert.Equal("clip_tap", fly.CurrentMc!.Mc);
        // A tap during the tap clip is ignored.
        fly.OnPointerDown(new Vector2(2f, 5f));
        fly.OnPointerUp(new Vector2(2f, 5f));
        // The one tap clip is already playing, so an empty queue shows that the second tap added
        // nothing after it.
        Assert.Empty(fly.CurrentOnClickQueue);
        rig.Step(11);
        // These 0.55 s outlast the tap clip but are too short for the clip after it to end as
        // well.
        Assert.False(fly.IsOnClickPlaying);
        // The loop resumes with the clip that came next (clip_a starts the refilled queue after clip_b).
        Assert.Equal("clip_a", fly.CurrentMc!.Mc);
    }

    [Fact]
    public void The_tap_area_of_the_file_is_in_map_coordinates_with_its_y_negated()
    {
        using var rig = AnimRig(out var world);
        var fly2 = (LocViewAnimInfin)world.FindView("fly2")!;

        // The file gives ClickX -2 and ClickY -5. Only the y changes sign, which puts the area at
        // (-2, 5), the centre of the view itself.
        Assert.Equal(-2f, fly2.ClickArea.X);
        Assert.Equal(5f, fly2.ClickArea.Y);
        Assert.Equal(1f, fly2.ClickArea.Width);
    }

    [Fact]
    public void Hidden_views_go_back_to_the_pool_and_come_out_again_with_their_look_set_anew()
    {
        using var rig = AnimRig(out var world);
        var bg = (LocViewTexture)world.FindView("bg")!;
        var first = bg.GetGameObject()!;

        bg.Hide();
        Assert.False(first.ActiveSelf);
        Assert.Null(first.GetComponent<SpriteRenderer>()!.Sprite);
        // The world has a single picture, so its pool holds exactly this one object.
        Assert.Single(LocViewsPool.Pool[LocViewType.Texture]);
        bg.Show(world.GameObject!.Transform);

        Assert.Same(first, bg.GetGameObject());
        Assert.True(first.ActiveSelf);
        // Hiding cleared the sprite, so Show has to set the look again before the reused object
        // can stand for the view.
        Assert.Equal("bg", bg.SpriteRenderer!.Sprite!.Name);
        Assert.Equal(bg.SortingOrder, bg.SpriteRenderer.SortingOrder);
        Assert.Equal(new Vector3(0f, 10f, 0f), first.Transform.LocalPosition);
        Assert.Equal(MapWorld.Layer, first.Layer);
    }

    /// <summary>
    /// The world keeps its views after it is left, so it can be shown again without another Init.
    /// Only the scene objects are destroyed and built anew.
    /// </summary>
    [Fact]
    public void Leaving_the_map_empties_the_pools_and_the_next_visit_builds_new_objects()
    {
        using var rig = AnimRig(out var world);
        var first = world.FindView("bg")!.GetGameObject()!;

        world.Stop();
        world.Hide();
        rig.Step();
        Assert.Empty(LocViewsPool.Pool);
        Assert.True(first.IsDestroyed);
        Assert.False(world.FindView("bg")!.Showing);

        world.Show(rig.Root);
        rig.Step();
        var again = world.FindView("bg")!.GetGameObject()!;
        Assert.NotSame(first, again);
        Assert.False(again.IsDestroyed);
    }

    /// <summary>
    /// The marker sits at 0, so 0.5 is inside its tap area while 0.71 and 3 are outside. A tap
    /// needs both press and release inside: the second case fails on the release, the last on the
    /// press.
    /// </summary>
    [Theory]
    // Press point, release point, marker state -> state while pressed, tap events (enabled, disabled).
    [InlineData(0.5f, 0.5f, WubButtonState.Active, WubButtonState.Pressed, 1, 0)]
    [InlineData(0.5f, 3f, WubButtonState.Active, WubButtonState.Pressed, 0, 0)]
    [InlineData(0.5f, 0.5f, WubButtonState.Disabled, WubButtonState.Disabled, 0, 1)]
    [InlineData(0.5f, 0.5f, WubButtonState.Normal, WubButtonState.Pressed, 1, 0)]
    [InlineData(0.71f, 0f, WubButtonState.Normal, WubButtonState.Normal, 0, 0)]
    public void A_marker_presses_inside_its_tap_area_and_taps_on_release_inside(float downX, float upX,
        WubButtonState state, WubButtonState pressed, int clicks, int disabledClicks)
    {
        using var rig = new MapRig();
        var marker = MarkerAt(rig, state);
        var taps = 0;
        var disabledTaps = 0;
        void OnTap(MapLevelMarkerView _) => taps++;
        void OnDisabledTap(MapLevelMarkerView _) => disabledTaps++;
        MapLevelMarkerView.OnClickListeners.Add(OnTap);
        MapLevelMarkerView.OnClickDisabledListeners.Add(OnDisabledTap);
        try
        {
            marker.OnPointerDown(new Vector2(downX, 0f));
            // A locked marker does not change its look under the finger, but its tap is still
            // reported, through the separate disabled list.
            Assert.Equal(pressed, marker.Body.State);
            marker.OnPointerUp(new Vector2(upX, 0f));

            // The state from before the press comes back however the touch ends, even when the
            // release is outside and no tap follows.
            Assert.Equal(state, marker.Body.State);
            Assert.False(marker.MouseDown);
            Assert.Equal(clicks, taps);
            Assert.Equal(disabledClicks, disabledTaps);
        }
        finally
        {
            // The lists belong to the class and not to the rig, so a handler left behind after a
            // failed assertion would stay there for later tests.
            MapLevelMarkerView.OnClickListeners.Remove(OnTap);
            MapLevelMarkerView.OnClickDisabledListeners.Remove(OnDisabledTap);
        }
    }

    /// <summary>
    /// Press and release are at the same map point, so the camera's movement alone decides: 0.05
    /// still counts as a tap, 2 counts as a scroll.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(2f, 0)]
    public void A_scroll_that_starts_on_a_marker_restores_it_without_a_tap(float scrolled, int expectedTaps)
    {
        using var rig = new MapRig();
        var marker = MarkerAt(rig, WubButtonState.Active);
        var camera = marker.LocTouch!.Camera!;
        var taps = 0;
        void OnTap(MapLevelMarkerView _) => taps++;
        MapLevelMarkerView.OnClickListeners.Add(OnTap);
        try
        {
            marker.OnPointerDown(Vector2.Zero);
            camera.SetPosition(new Vector2(0f, scrolled));
            // The finger kept the same map point under it.
            marker.OnPointerUp(Vector2.Zero);

            Assert.Equal(expectedTaps, taps);
            Assert.Equal(WubButtonState.Active, marker.Body.State);
        }
        finally
        {
            MapLevelMarkerView.OnClickListeners.Remove(OnTap);
        }
    }

    [Fact]
    public void A_pressed_active_marker_keeps_its_glow_and_drops_its_number()
    {
        using var rig = new MapRig();
        var marker = MarkerAt(rig, WubButtonState.Active);
        // Read before the press, because afterwards the text already has its lowered position.
        var normal = marker.Body.LevelText!.Transform.LocalPosition;

        marker.OnPointerDown(Vector2.Zero);

        Assert.True(marker.Body.ActiveAnimGameObject!.ActiveSelf);
        Assert.Equal(MapLevelMarkerBody.TexturePressed, marker.Body.GetTexture());
        Assert.Equal(normal.Y - 0.04f, marker.Body.LevelText.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Only presses are held back by an open popup. Of the two presses the one after closing
    /// arrives, while the release arrives although the popup is open, hence one of each.
    /// </summary>
    [Fact]
    public void No_press_reaches_the_map_while_a_popup_is_open()
    {
        using var rig = new MapRig();
        var camera = new LocWorldCamera();
        camera.InitCamera(5.76f, 10.24f);
        var touch = new LocTouch();
        touch.Init(camera);
        var downs = 0;
        var ups = 0;
        void Down(Vector2 _) => downs++;
        void Up(Vector2 _) => ups++;
        touch.OnPointerDownListeners.Add(Down);
        touch.OnPointerUpListeners.Add(Up);

        Games.Game.Popups.IncCountOpened();
        touch.OnTouchDown(new Vector2(100f, 100f));
        touch.OnTouchUp(new Vector2(100f, 100f));
        // Balances the count raised above, so that the next press can get through.
        Games.Game.Popups.DecCountOpened();
        touch.OnTouchDown(new Vector2(100f, 100f));

        Assert.Equal(1, downs);
        Assert.Equal(1, ups);
    }

    /// <summary>
    /// Shows one marker at the map's origin in the state asked for. The state is set directly and
    /// not worked out from the completed levels, so a test can choose any.
    /// </summary>
    private static MapLevelMarkerView MarkerAt(MapRig rig, WubButtonState state)
    {
        rig.AddTemplates();
        rig.AddFiles("""{ "List": [ { "Id": "bg", "Type": "Texture", "X": 0, "Y": 0, "Width": 20.48, "Height": 100 } ] }""",
            """{ "List": [ { "Id": "level7", "Type": "LevelMarker", "X": 0, "Y": 0 } ] }""");
        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out _);
        // The field reaches from y -50 to 50, which leaves the camera room to stand at 0 and to be
        // scrolled from there.
        world.Camera.SetPosition(Vector2.Zero);
        var marker = (MapLevelMarkerView)world.FindView("level7")!;
        marker.SetLevelNumber(7);
        marker.SetState(state, true);
        // The marker is shown by itself and the world is not, so the picture in the view file
        // needs no sprite.
        marker.Show(rig.Root);
        return marker;
    }

    /// <summary>
    /// Builds and shows the animation world, then steps one frame so that the views are up and the
    /// first clip is running when the test begins.
    /// </summary>
    private static MapRig AnimRig(out MapWorld world)
    {
        var rig = new MapRig();
        rig.AddTemplates();
        rig.AddTemplate(LocViewAnimInfin.PrefabName, """{ "components": [ { "type": "Engine.Rendering.FrameClipPlayer" } ] }""");
        rig.AddSprite("bg");
        foreach (var id in new[] { "clip_a", "clip_b", "clip_tap" })
        {
            // Four frames at 10 a second give a clip of 0.4 s before jitter, and the tests choose
            // their step counts to match.
            var clip = new FrameClip(id, 10f);
            for (var i = 0; i < 4; i++) clip.Frames.Add(new FrameClipFrame());
            Res.SwfClips.Items.Add(id, clip);
            // The catalogue node names no file, so the clip added by hand counts as loaded and the
            // animations can show at once.
            Res.Assets.ReadSettings("{ \"Children\": [ { \"Id\": \"" + id + "\" } ] }");
        }
        rig.AddFiles(AnimViews, """{ "List": [] }""", AnimFile);
        world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out var ok);
        Assert.True(ok);
        world.Show(rig.Root);
        rig.Step();
        return rig;
    }
}
