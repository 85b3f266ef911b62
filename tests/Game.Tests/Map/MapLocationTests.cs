using Engine;
using Games.Engines.Resources;
using Games.Locations.MapWorlds;
using Games.UI.Widgets;

namespace Game.Tests.Maps;

[Collection("Game")]
public sealed class MapLocationTests
{
    [Theory]
    // Completed levels -> the level whose marker the camera centres on (the last shipped one at most).
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(14, 15)]
    [InlineData(40, 40)]
    public void Entering_the_map_shows_the_shipped_world_with_the_markers_by_progress_and_the_camera_on_the_current_level(
        int completed, int current)
    {
        using var rig = new MapRig(realData: true);
        Assert.False(rig.Res.LoadIds(Games.Meta.LevelsSettings.FileId));
        Games.Game.Levels.Settings.Init(Res.TextFiles.Find(Games.Meta.LevelsSettings.FileId)!);
        Games.Game.Levels.SetNumCompleted(completed);
        rig.AddInterfaces();
        var map = new Games.Locations.Map();
        Games.Game.Locations.Init(rig.Root);

        map.LoadResources();
        rig.Res.StepUntil(() => map.LoadedForShowing);
        map.AddToScene();
        map.Start();
        rig.Step(2);

        var world = map.World;
        Assert.True(world.Inited);
        var marker = (MapLevelMarkerView)world.FindView("level" + current)!;
        var expectedY = Math.Clamp(marker.Position.Y, world.Camera.Camera.Height, world.FieldRect.Top - world.Camera.Camera.Height);
        Assert.Equal(expectedY, world.Camera.Camera.Y, 3);
        Assert.True(marker.Showing);
        Assert.Equal(Games.Game.Levels.Settings.NumTotal, map.Levels.Markers.Count);
        // Every marker has its level, so each is open, to play now or locked by the progress alone.
        for (var n = 1; n <= map.Levels.Markers.Count; n++)
        {
            var m = map.Levels.Markers["level" + n];
            Assert.True(Games.Game.Levels.IsPlayable(n), "level " + n + " ships");
            Assert.Equal(MapLevels.StateOf(n, completed), m.Body.State);
        }
        Assert.Equal(completed < 40 ? WubButtonState.Active : WubButtonState.Normal, marker.Body.State);
        // The pictures in sight were loaded with the map: they show at once and no cloud covers them.
        foreach (var view in world.AllViews())
        {
            if (view.Type != LocViewType.Texture || !world.Camera.IntersectsVisible(view.Area)) continue;
            Assert.True(view.Showing, view.Id + " shows");
            Assert.Empty(view.Clouds);
        }
        foreach (var error in rig.Res.Errors) Assert.DoesNotContain("Map", error);

        map.Stop();
        map.RemoveFromScene();
        Assert.Null(world.GameObject);
        Assert.False(marker.Showing);
    }
}
