using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Games.Engines.Tutorials;
using Games.Locations;
using Games.Locations.MapWorlds;
using Games.Locations.Std.Cartoons.Std;
using Games.UI.Popups;

namespace Desktop.Tests;

/// <summary>
/// The holes tutorials cut in their shadow, in the real window. A new player's way to the map: the intro comic,
/// level 1 with the guide and its win, then the map's "great job" tutorial, whose shadow dims the map all round and
/// leaves marker 2 bright inside its ring; the overlay is built while level 1 shows, before the map adds its own
/// sorting layers under the interface's. And a board tutorial that opens six cells at once.
/// </summary>
[Collection("Window")]
public sealed class TutorialMaskWindowTests : IDisposable
{
    private const float Frame = WindowScene.Frame;

    private readonly NewPlayerGame _game = new("m3-tutorial-mask");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void After_level_1_the_map_tutorial_dims_the_map_and_shows_marker_2_bright_inside_its_ring()
    {
        using var scene = new WindowScene("MapTutorialMask", w => new ScriptedPointer(w) { Position = new Vector2(10f, 10f) });
        var (host, pointer) = (scene.Host, (ScriptedPointer)scene.Platform);
        Log.ClearKept();
        StartScene.Build();
        var locations = Games.Game.Locations;
        var tutorials = Games.Game.Tutorial;

        // The intro comic, read to its end.
        scene.StepUntil(() => locations.Current is IntroCartoon { Cartoon: not null } && locations.Effect == null, "the intro did not open");
        var viewer = ((IntroCartoon)locations.Current!).CartoonViewer;
        for (var i = 1; i < 4; i++)
        {
            scene.StepUntil(() => viewer.NextBtn!.SceneObject.ActiveInHierarchy && !Games.Game.Mouse.Locked, "the intro's next button did not show");
            pointer.Click(host, WindowScene.UiPoint(viewer.NextBtn!.RectTransform!, new Vector2(0.5f, 0.5f)));
            var index = i;
            scene.StepUntil(() => viewer.IdPlayableSlide == index && viewer.Slides[index]!.Alpha >= 1f, "panel " + (i + 1) + " did not fade in");
        }
        pointer.Click(host, WindowScene.UiPoint(viewer.EndBtn!.RectTransform!, new Vector2(0.5f, 0.5f)));

        // Level 1 with the guide: the greeting, the first swap, the goal; then a win and its popup tapped away.
        var match3 = locations.Match3;
        scene.StepUntil(() => locations.GetCurrentLocationId() == LocationId.Match3 && locations.Effect == null && match3.Playing,
            "level 1 did not start");
        Assert.Equal(1, match3.Data.LevelNumber);
        TutorialShown(scene, (int)TutorialId.Intro);
        scene.Shot("map-mask-level-1-guide.png");
        TapThrough(scene, pointer, (int)TutorialId.Intro, 30101);
        TutorialShown(scene, 30101);
        scene.Shot("map-mask-level-1-first-move.png");
        PlayHint(scene, pointer);
        TutorialShown(scene, 30102);
        scene.Frames(30);
        scene.Shot("map-mask-level-1-goal.png");
        TapThrough(scene, pointer, 30102, 0);
        scene.StepUntil(() => !match3.Match3Game!.Logic.Running && !match3.Match3Game.Logic.EffectsPlaying, "the board did not come to rest");
        match3.CheatWinLevel();
        scene.StepUntil(() => LevelWinPopup.Current is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true },
            "the win popup did not open");
        scene.Frames(30);
        pointer.Click(host, new Vector2(40f, 540f));

        // The map with its "great job" tutorial pointing at marker 2.
        var map = locations.Map;
        scene.StepUntil(() => locations.GetCurrentLocationId() == LocationId.Map && locations.Effect == null && map.StartChainEnded,
            "the win did not lead to the map");
        Assert.Equal(1, Games.Game.Levels.NumCompleted);
        TutorialShown(scene, Map.TutorialSecondLevel);
        scene.Frames(30);
        var shown = scene.Shot("map-mask-great-job.png");

        // The same map without the tutorial, to compare the same pixels with.
        tutorials.SkipCurrent();
        scene.StepUntil(() => tutorials.Current == 0 && !tutorials.IsFading, "the tutorial did not close");
        scene.Frames(30);
        var plain = scene.Shot("map-mask-after.png");

        var camera = map.World.Camera;
        var centre = camera.GetWorldToScreenPoint(map.Levels.Markers[MapLevels.MarkerId(2)].Position);
        var inside = Mean(shown, centre, 0f, 40f);
        var insideBefore = Mean(plain, centre, 0f, 40f);
        Assert.True(inside > insideBefore * 0.85f, $"marker 2 shows bright inside the ring: {inside:F0} against {insideBefore:F0} undimmed");
        // Beyond the ring (its hole is 150 reference pixels across) the shadow dims the map, marker 3 included.
        var around = Mean(shown, centre, 110f, 160f);
        var aroundBefore = Mean(plain, centre, 110f, 160f);
        Assert.True(around < aroundBefore * 0.6f, $"the map around the ring is dimmed: {around:F0} against {aroundBefore:F0}");
        var third = camera.GetWorldToScreenPoint(map.Levels.Markers[MapLevels.MarkerId(3)].Position);
        var thirdShown = Mean(shown, third, 0f, 30f);
        var thirdBefore = Mean(plain, third, 0f, 30f);
        Assert.True(thirdShown < thirdBefore * 0.6f, $"marker 3 is dimmed: {thirdShown:F0} against {thirdBefore:F0}");
        Assert.Empty(WindowScene.ErrorsButBilling());
    }

    [WindowFact]
    public void Level_5s_tutorial_opens_all_six_stones_through_the_shadow()
    {
        using var scene = new WindowScene("TutorialSixHoles");
        Log.ClearKept();
        scene.StartGame(LocationId.Match3, 5);
        TutorialShown(scene, 30005);
        scene.Frames(30);
        var shown = scene.Shot("tutorial-level-5-stones.png");
        var areas = ((TutorialPresenter)Games.Game.Tutorial.System!.TutorialPresenter!).Model!.ActiveAreas;
        Assert.Equal(6, areas.Count);
        var holes = areas.Select(a => (Centre: new Vector2(a.X + a.Width / 2f, a.Y - a.Height / 2f), Size: new Vector2(a.Width, a.Height))).ToList();

        Games.Game.Tutorial.SkipCurrent();
        scene.StepUntil(() => Games.Game.Tutorial.Current == 0 && !Games.Game.Tutorial.IsFading, "the tutorial did not close");
        scene.Frames(30);
        var plain = scene.Shot("tutorial-level-5-after.png");

        foreach (var (centre, size) in holes)
        {
            var inside = Mean(shown, centre, 0f, 20f);
            var before = Mean(plain, centre, 0f, 20f);
            Assert.True(inside > before * 0.85f, $"the stone at {centre} shows bright: {inside:F0} against {before:F0} undimmed");
            // The chip a cell to the side, where no hole is, lies under the shadow.
            var beside = centre + new Vector2(size.X, 0f);
            if (holes.Any(h => MathF.Abs(h.Centre.X - beside.X) < h.Size.X / 2f && MathF.Abs(h.Centre.Y - beside.Y) < h.Size.Y / 2f)) continue;
            var dimmed = Mean(shown, beside, 0f, 20f);
            var lit = Mean(plain, beside, 0f, 20f);
            Assert.True(dimmed < lit * 0.6f, $"the cell beside {centre} is dimmed: {dimmed:F0} against {lit:F0}");
        }
        Assert.DoesNotContain(Log.Warnings, w => w.Contains("sprite masks", StringComparison.Ordinal));
        Assert.Empty(WindowScene.ErrorsButBilling());
    }

    private static void TutorialShown(WindowScene scene, int id) =>
        scene.StepUntil(() => Games.Game.Tutorial.Current == id && Games.Game.Tutorial.System!.HasLoadedTutorials
            && !Games.Game.Tutorial.IsFading && !Games.Game.Mouse.Locked, "tutorial " + id + " did not show; now " + Games.Game.Tutorial.Current);

    /// <summary>Taps a tutorial on until it (and any tutorial chained to it) has made way for <paramref name="next"/>.</summary>
    private static void TapThrough(WindowScene scene, ScriptedPointer pointer, int id, int next)
    {
        for (var i = 0; i < 10 && Games.Game.Tutorial.Current == id; i++)
        {
            pointer.Click(scene.Host, new Vector2(300f, 900f));
            scene.Frames(60);
        }
        scene.StepUntil(() => Games.Game.Tutorial.Current == next, "tutorial " + id + " did not end");
    }

    /// <summary>Plays the board's hint as a swipe between its two cells.</summary>
    private static void PlayHint(WindowScene scene, ScriptedPointer pointer)
    {
        var game = Games.Game.Locations.Match3.Match3Game!;
        var hint = game.Logic.Field.HintFinder.FindHint();
        Assert.NotNull(hint);
        var camera = Games.Game.Interfaces.Camera!;
        var from = camera.WorldToScreenPoint(game.View!.Cells.Get(hint!.From.I, hint.From.J).Transform.Position2);
        var to = camera.WorldToScreenPoint(game.View.Cells.Get(hint.To.I, hint.To.J).Transform.Position2);
        pointer.Position = from;
        scene.Host.Step(Frame);
        pointer.Down = true;
        scene.Host.Step(Frame);
        pointer.Position = to;
        scene.Host.Step(Frame);
        pointer.Down = false;
        scene.Host.Step(Frame);
    }

    /// <summary>The mean brightness (R + G + B) of the pixels between two distances from a point (reference pixels).</summary>
    private static float Mean(Screenshot shot, Vector2 centre, float from, float to)
    {
        var sum = 0f;
        var count = 0;
        for (var y = -to; y <= to; y += 4f)
        for (var x = -to; x <= to; x += 4f)
        {
            var d = MathF.Sqrt(x * x + y * y);
            if (d < from || d > to) continue;
            var c = shot.GetPixelYUp((int)(centre.X + x), (int)(centre.Y + y));
            sum += c.R + c.G + c.B;
            count++;
        }
        return sum / count;
    }
}
