using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Games.Engines.Times;
using Games.Locations;
using Games.Locations.MapWorlds;

namespace Desktop.Tests;

/// <summary>
/// The level map in the real window: the game starts on the map, which shows its painted world with the level
/// markers and the camera on the current level; a finger drag scrolls it up the road. The frames are saved for a look.
/// </summary>
[Collection("Window")]
public sealed class MapWindowTests
{
    private const float Frame = 1f / 60f;

    [WindowFact]
    public void The_game_opens_on_the_map_at_the_first_level_and_a_drag_scrolls_up_the_road()
    {
        var transport = NetworkTime.Transport;
        NetworkTime.Transport = null;
        try
        {
            using var scene = new WindowScene("MapWindow", w => new ScriptedPointer(w) { Position = new Vector2(960f, 540f) })
                .WithFreshSaves("map-window").FreshGame();
            var (window, host, pointer) = (scene.Window, scene.Host, (ScriptedPointer)scene.Platform);
            scene.StartGame(LocationId.Map);
            var locations = Games.Game.Locations;
            var map = locations.Map;
            var world = map.World;
            Assert.True(world.Inited);
            // A new player is greeted by the tutorial pointing at marker 1; it is put away to look at the map itself.
            scene.StepUntil(() => Games.Game.Tutorial.Current == Map.TutorialFirstLevel && Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading,
                "the map tutorial did not show");
            Games.Game.Tutorial.SkipCurrent();
            scene.StepUntil(() => Games.Game.Tutorial.Current == 0 && !Games.Game.Mouse.Locked, "the map tutorial did not go");
            // Let the first views' loads end and the glow run.
            scene.StepUntil(() => world.FindView("level1")!.Showing, "the first marker did not show");
            for (var i = 0; i < 30; i++) host.Step(Frame);

            var start = scene.Shot("map-start.png");
            // The camera sits at the bottom of the map, where the first level is.
            Assert.Equal(world.Camera.Camera.Height, world.Camera.Camera.Y, 2);
            var first = (MapLevelMarkerView)world.FindView("level1")!;
            Assert.True(first.Body.IsPlayActiveAnim());
            var at = MarkerPixel(world, first);
            var marker = start.GetPixelYUp((int)at.X, (int)at.Y);
            Assert.True(marker.R > 150 && marker.G > 90, $"marker 1 is bright: {marker}");
            AssertBrightGreenMap(start);

            // Drag the finger down the screen: the map follows and scrolls up the road.
            pointer.Position = new Vector2(960f, 900f);
            pointer.Down = true;
            host.Step(Frame);
            for (var y = 900f; y > 150f; y -= 50f)
            {
                pointer.Position = new Vector2(960f, y);
                host.Step(Frame);
            }
            pointer.Down = false;
            host.Step(Frame);
            scene.StepUntil(() => !world.Camera.InertiaMoving, "the glide did not end");
            var scrolledY = world.Camera.Camera.Y;
            Assert.True(scrolledY > world.Camera.Camera.Height + 6f, $"the map scrolled to {scrolledY}");
            scene.StepUntil(() => AllInSightShown(world), "the views in sight did not show");
            for (var i = 0; i < 40; i++) host.Step(Frame);
            var scrolled = scene.Shot("map-scrolled.png");
            AssertBrightGreenMap(scrolled);

            // A jump to the top of the map, where the road ends in the snow: every picture in sight shows and no
            // cloud is left over it.
            world.Camera.SetPosition(new Vector2(0f, world.FieldRect.Top));
            scene.StepUntil(() => AllInSightShown(world), "the views at the top did not show");
            for (var i = 0; i < 40; i++) host.Step(Frame);
            var top = scene.Shot("map-top.png");
            Assert.Equal(world.FieldRect.Top - world.Camera.Camera.Height, world.Camera.Camera.Y, 2);
            Assert.True(world.FindView("map_bg_05")!.Showing);
            foreach (var cloud in world.Clouds.LocViewClouds)
                Assert.False(cloud.Visible && world.Camera.IntersectsVisible(cloud.FullArea) && !cloud.IsDisappearing && cloud.AddedToParent,
                    "a cloud stays over views that have loaded");
            // The store has no billing on a desktop; nothing else may have gone wrong.
            foreach (var error in Log.Errors) Assert.StartsWith("Billing", error);
        }
        finally
        {
            NetworkTime.Transport = transport;
            Games.Game.FirstLoader.OnCompleteListeners.Clear();
        }
    }

    private static Vector2 MarkerPixel(MapWorld world, LocView view)
    {
        var camera = world.Camera.SceneCamera!;
        return camera.WorldToScreenPoint(view.Position + new Vector2(0.3f, 0.3f));
    }

    private static bool AllInSightShown(MapWorld world)
    {
        foreach (var view in world.AllViews())
            if (world.Camera.IntersectsVisible(view.Area) && view.Type != LocViewType.Empty && !view.Showing) return false;
        return true;
    }

    /// <summary>Most of the screen is the painted world: bright and mostly green, not a flat clear colour.</summary>
    private static void AssertBrightGreenMap(Screenshot shot)
    {
        int green = 0, samples = 0;
        var colours = new HashSet<int>();
        for (var y = 40; y < 1080; y += 40)
        for (var x = 40; x < 1920; x += 40)
        {
            var c = shot.GetPixelYUp(x, y);
            samples++;
            if (c.G > 110 && c.G >= c.B) green++;
            colours.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4));
        }
        Assert.True(green > samples / 2, $"{green} of {samples} samples green");
        Assert.True(colours.Count > 40, $"{colours.Count} colours");
    }
}
