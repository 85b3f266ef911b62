/*
 * Plays the start of the game as a new player in a real window, clicking through a scripted
 * pointer and judging the result by game state and pixel colours. One test goes from the intro
 * comic to level 1; the other starts on the map and passes through its tutorial, a start popup and
 * a booster popup. Each step follows one pattern: click, step frames until a condition holds, let
 * a few more frames settle, take a shot and sample it. The helpers at the end turn a rectangle and
 * a fraction into a screen point for both clicking and sampling.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Games.Locations;
using Games.Locations.MapWorlds;
using Games.Locations.Std.Cartoons.Std;
using Games.UI.Popups;

namespace Desktop.Tests;

/// <summary>
/// The whole game in the real window: a new player's intro comic, then the map with its panels, the tutorial that
/// points at the first marker and the about popup of a newly available booster. The frames are saved for a look.
/// </summary>
[Collection("Window")]
public sealed class WholeGameWindowTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test and disposes it
    /// afterwards, so every test has its own new-player setup and the first cannot pass progress on
    /// to the second.
    /// </summary>
    private readonly NewPlayerGame _game = new("m3-whole");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void A_new_player_reads_the_intro_comic_panel_by_panel()
    {
        using var scene = new WindowScene("WholeGameIntro", w => new ScriptedPointer(w) { Position = new Vector2(10f, 10f) });
        var (window, host, pointer) = (scene.Window, scene.Host, (ScriptedPointer)scene.Platform);
        Log.ClearKept();
        // Built without a location, the game picks where a new player begins, which the wait below
        // expects to be the intro. The other test names the map to begin there.
        StartScene.Build();

        // The location becomes current before all is ready, so the wait also asks for a loaded
        // cartoon and for the transition effect to be over.
        scene.StepUntil(() => Games.Game.Locations.Current is IntroCartoon { Cartoon: not null } && Games.Game.Locations.Effect == null,
            "the intro did not open");
        var intro = (IntroCartoon)Games.Game.Locations.Current!;
        var viewer = intro.CartoonViewer;
        // A panel fades in, and its colours can be compared only at full alpha.
        scene.StepUntil(() => viewer.Slides[0]!.Alpha >= 1f, "the first panel did not fade in");
        scene.Frames(10);
        var first = scene.Shot("intro-slide-1.png");
        var panel = intro.Cartoon!.Slides[0].ImageRectTransform!;
        // The first panel shows its sunny sky, the rest of the page is still the purple backdrop.
        AssertSky(Pixel(first, panel, new Vector2(0.95f, 0.8f)), "the first panel's sky");
        // Slides count from 0, so index 3 is the fourth panel, whose place must still show the
        // backdrop.
        AssertPurple(Pixel(first, intro.Cartoon.Slides[3].ImageRectTransform!, new Vector2(0.5f, 0.5f)), "the page where panel 4 will be");

        // Each click on the next button brings in one panel: i = 1 reveals the second and i = 3
        // the fourth. Waiting for both the index and full alpha keeps the next click from landing
        // during a fade.
        for (var i = 1; i < 4; i++)
        {
            Click(host, pointer, viewer.NextBtn!.RectTransform!);
            var index = i;
            scene.StepUntil(() => viewer.IdPlayableSlide == index && viewer.Slides[index]!.Alpha >= 1f, "panel " + (i + 1) + " did not fade in");
        }
        scene.Frames(10);
        var page = scene.Shot("intro-page.png");
        Assert.True(viewer.EndBtn!.SceneObject.ActiveSelf);
        // The grey meadow of panel 2 and the bright one of panel 4.
        var grey = Pixel(page, intro.Cartoon.Slides[1].ImageRectTransform!, new Vector2(0.8f, 0.6f));
        // Grey means that the channels lie close together. (120, 130, 110) has a spread of 20 and
        // passes, while a meadow green of (90, 200, 60) has 140 and fails.
        Assert.True(Math.Max(grey.R, Math.Max(grey.G, grey.B)) - Math.Min(grey.R, Math.Min(grey.G, grey.B)) < 40, $"panel 2 is grey: {grey}");
        AssertSky(Pixel(page, intro.Cartoon.Slides[3].ImageRectTransform!, new Vector2(0.1f, 0.9f)), "panel 4's sky");

        Click(host, pointer, viewer.EndBtn.RectTransform!);
        scene.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Match3 && Games.Game.Locations.Effect == null,
            "level 1 did not start");
        // Log entries that start with "Billing" are tolerated; any other error fails the test.
        Assert.DoesNotContain(Log.Errors, e => !e.StartsWith("Billing", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_map_shows_its_panels_the_tutorial_at_marker_1_and_the_about_popup_of_a_new_booster()
    {
        using var scene = new WindowScene("WholeGameMap", w => new ScriptedPointer(w) { Position = new Vector2(10f, 10f) });
        var (window, host, pointer) = (scene.Window, scene.Host, (ScriptedPointer)scene.Platform);
        Log.ClearKept();
        StartScene.Build(LocationId.Map);
        var locations = Games.Game.Locations;
        var map = locations.Map;

        // A new player: the tutorial dims the map around marker 1 and points at it.
        scene.StepUntil(() => Games.Game.Tutorial.Current == Map.TutorialFirstLevel && Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading,
            "tutorial 21033 did not show");
        scene.Frames(30);
        var tutorial = scene.Shot("map-tutorial-marker-1.png");
        var marker = map.Levels.Markers[MapLevels.MarkerId(1)];
        // Samples 0.3 world units right of and above the marker's position, not the position
        // itself, which is used later for the click.
        var at = map.World.Camera.GetWorldToScreenPoint(marker.Position + new Vector2(0.3f, 0.3f));
        var lit = tutorial.GetPixelYUp((int)at.X, (int)at.Y);
        var dimmed = tutorial.GetPixelYUp(700, 300);
        Assert.True(lit.R > 150 && lit.G > 90, $"marker 1 shows through the hole: {lit}");
        // The two pixels come from the same shot, so the dimming is measured as a difference: the
        // map must be more than 150 darker in the sum of its channels than the marker.
        Assert.True(dimmed.R + dimmed.G + dimmed.B < lit.R + lit.G + lit.B - 150, $"the map around is dimmed: {dimmed}");

        // Tapping marker 1 ends the tutorial and opens its start popup; closing that leaves the map with its panels.
        var centre = map.World.Camera.GetWorldToScreenPoint(marker.Position);
        Click(host, pointer, centre);
        // A popup that is pooled or still holds the input lock is not ready, and the close button
        // is clicked only after both have cleared.
        scene.StepUntil(() => LevelStartPopup.Current is { Pooled: false, HoldsInputLock: false }, "level 1's start popup did not open");
        scene.Frames(30);
        Click(host, pointer, LevelStartPopup.Current!.BtnClose!.RectTransform!);
        // No popup may be open and the panels must have come in, since the shot below examines
        // those panels.
        scene.StepUntil(() => Games.Game.Popups.CountOpened == 0 && map.Panels.Appeared, "the start popup did not close");
        scene.Frames(40);
        var panels = scene.Shot("map-panels.png");
        foreach (var panel in map.Panels.Panels)
        {
            var rect = panel.GameObject!.RectTransform!;
            var c = Pixel(panels, rect, new Vector2(0.5f, 0.5f));
            // Catches a panel that paints a green area over its own centre. (90, 160, 70) meets
            // all three conditions and fails; (200, 180, 120) does not, as its green is below its
            // red.
            Assert.False(c.G > 110 && c.G > c.R + 20 && c.G > c.B, $"{panel.PrefabName} covers the map: {c}");
        }
        // The shadow darkens the top edge above the map.
        var top = panels.GetPixelYUp(960, 1075);
        var below = panels.GetPixelYUp(960, 700);
        Assert.True(top.R + top.G + top.B < below.R + below.G + below.B, $"the top shadow: {top} against {below}");

        // Two levels done: the map offers the free light first.
        Games.Game.Levels.SetNumCompleted(2);
        locations.Goto(LocationId.Map);
        scene.StepUntil(() => AboutPrestartBoosterPopup.Current is { Pooled: false, HoldsInputLock: false }, "the about popup did not open");
        scene.Frames(40);
        var about = scene.Shot("map-about-booster.png");
        var popup = AboutPrestartBoosterPopup.Current!;
        Assert.Equal("popup_icon_prestart_booster_1", popup.Icon!.Sprite!.Name);
        // While the popup is open the panels must stay away; the map finishes its start chain only
        // after the popup is closed.
        Assert.False(map.Panels.Appeared);
        Click(host, pointer, popup.BtnOk!.RectTransform!);
        scene.StepUntil(() => map.StartChainEnded && Games.Game.Popups.CountOpened == 0, "the about popup did not close");
        // Closing the popup must leave a timestamp for the booster, the record that it has been
        // presented.
        Assert.True(Games.Game.Timestamps.Has(Games.Meta.TimestampId.PrestartBoosterLight));
        Assert.DoesNotContain(Log.Errors, e => !e.StartsWith("Billing", StringComparison.Ordinal));
    }

    /// <summary>
    /// Clicks the centre of an interface element. The point is worked out at the moment of the
    /// click, so the element should have stopped moving.
    /// </summary>
    private static void Click(EngineHost host, ScriptedPointer pointer, Engine.RectTransform rect) =>
        pointer.Click(host, WindowScene.UiPoint(rect, new Vector2(0.5f, 0.5f)));

    private static void Click(EngineHost host, ScriptedPointer pointer, Vector2 screen) => pointer.Click(host, screen);

    /// <summary>
    /// Reads the pixel at a fraction of a rectangle's width and height, where (0.5, 0.5) is the
    /// centre. It uses the same conversion as the clicks, so both agree on where an element is.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(Screenshot shot, Engine.RectTransform rect, Vector2 fraction)
    {
        var p = WindowScene.UiPoint(rect, fraction);
        return shot.GetPixelYUp((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Sky must be bright in blue and clearly bluer than red. (120, 190, 240) passes, while white
    /// fails because its blue does not exceed its red by 40.
    /// </summary>
    private static void AssertSky((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.B > 200 && c.B > c.R + 40, $"{what} is {c}");

    /// <summary>
    /// Purple needs blue well above green and red above green too. (110, 60, 150) passes, while
    /// grey fails on both comparisons and sky blue on the second.
    /// </summary>
    private static void AssertPurple((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.B > 100 && c.B > c.G + 40 && c.R > c.G, $"{what} is {c}");
}
