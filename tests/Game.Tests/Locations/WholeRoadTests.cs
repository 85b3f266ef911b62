using System.Numerics;
using Engine;
using Game.Tests.Registry;
using Games.Engines.Tutorials;
using Games.Locations;
using Games.Locations.MapWorlds;
using Games.Locations.Std.Cartoons.Std;
using Games.Meta;
using Games.Meta.State;
using Games.UI.Panels;
using Games.UI.Popups;
using WubTweens;

namespace Game.Tests.Locations;

/// <summary>
/// The whole game as the desktop runs it, over the real data, driven by taps as a player makes them: a new player
/// through the intro, level 1 and its tutorial, the map and its panels and popups, level 2 and back; and a
/// returning player who starts on the map.
/// </summary>
[Collection("Game")]
public sealed class WholeRoadTests
{
    /// <summary>Seconds from 1900, where network time counts from, to 1970.</summary>
    private const long NtpEpochOffset = 2208988800L;

    private static Map Map => Games.Game.Locations.Map;

    private static LocationId Current => Games.Game.Locations.GetCurrentLocationId();

    private static bool Settled(LocationId id) => Current == id && Games.Game.Locations.Effect == null;

    private static Vector2 MarkerOnScreen(int level)
    {
        var marker = Map.Levels.Markers[MapLevels.MarkerId(level)];
        return Map.World.Camera.GetWorldToScreenPoint(new Vector2(marker.Area.CenterX, marker.Area.CenterY));
    }

    /// <summary>Steps until the tutorial is on screen and takes presses.</summary>
    private static void TutorialShown(Match3LocationRig rig, int id) =>
        Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == id && Games.Game.Tutorial.System!.HasLoadedTutorials
            && !Games.Game.Tutorial.IsFading && !Games.Game.Mouse.Locked, 20000), "tutorial " + id + " shows; now " + Games.Game.Tutorial.Current);

    /// <summary>Taps a tutorial on until it (and any tutorial chained to it) has made way for <paramref name="next"/>.</summary>
    private static void TapThrough(Match3LocationRig rig, int id, int next)
    {
        for (var i = 0; i < 10 && Games.Game.Tutorial.Current == id; i++)
        {
            rig.TapAt(new Vector2(300f, 900f));
            rig.Step(60);
        }
        Assert.True(rig.StepUntil(() => Games.Game.Tutorial.Current == next, 5000), "tutorial " + id + " ends");
    }

    private static IEnumerable<string> Faults() =>
        GameTestSupport.LinesOf(LogLevel.Error).Where(e => !e.StartsWith("Billing", StringComparison.Ordinal))
            .Concat(Log.Lines.Select(l => l.Text).Where(t => t.Contains("Cant find", StringComparison.Ordinal)));

    [Fact]
    public void A_new_player_plays_the_whole_road_from_the_intro_to_the_map_and_a_second_level_and_back()
    {
        using var rig = new Match3LocationRig(firstLocation: LocationId.None);
        MetaPopups.UseRealPopups();
        LevelPopupsLinks.UseRealPopups();
        OptionsPopup? options = null;
        MetaPopups.OptionsOpener = () => options = OptionsPopup.Open();

        // The intro's panels, Next to the last, then End.
        Assert.Equal(LocationId.IntroCartoon, Current);
        var intro = (IntroCartoon)Games.Game.Locations.Current!;
        var viewer = intro.CartoonViewer;
        for (var i = 1; i < viewer.Slides.Count; i++)
        {
            rig.Step(40);
            rig.Tap(viewer.NextBtn!.Transform);
            Assert.Equal(i, viewer.IdPlayableSlide);
        }
        rig.Step(40);
        Assert.True(viewer.EndBtn!.SceneObject.ActiveSelf);
        rig.Tap(viewer.EndBtn.Transform);
        Assert.True(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));

        // Level 1 with the guide: the greeting, the first swap, the goal.
        Assert.True(rig.StepUntil(() => Settled(LocationId.Match3) && rig.Location.Playing, 20000), "level 1 starts");
        Assert.Equal(1, rig.Location.Data.LevelNumber);
        TutorialShown(rig, (int)TutorialId.Intro);
        TapThrough(rig, (int)TutorialId.Intro, 30101);
        TutorialShown(rig, 30101);
        rig.PlayHint();
        TutorialShown(rig, 30102);
        TapThrough(rig, 30102, 0);
        Assert.True(rig.StepUntilCalm());
        var diamonds = Games.Game.Diamonds.Count;

        // A win, and its popup tapped away.
        rig.Location.CheatWinLevel();
        rig.Appeared(() => LevelWinPopup.Current);
        rig.TapBlackScreen();

        // The map: three panels, marker 2 to play, and the tutorial that points at it.
        Assert.True(rig.StepUntil(() => Settled(LocationId.Map) && Map.StartChainEnded, 20000), "the win leads to the map");
        Assert.Equal(1, Games.Game.Levels.NumCompleted);
        Assert.True(Games.Game.Diamonds.Count > diamonds, "the first win's reward was taken");
        TutorialShown(rig, Map.TutorialSecondLevel);
        Assert.True(Map.Panels.Appeared);
        Assert.Equal(new Panel[] { Map.Panels.Lives, Map.Panels.Options, Map.Panels.Diamonds }, Map.Panels.Panels);
        foreach (var panel in Map.Panels.Panels) Assert.True(panel.GameObject!.ActiveInHierarchy, panel.PrefabName);

        // Marker 2 ends the tutorial and opens level 2's start popup, over which the free light is explained.
        rig.TapAt(MarkerOnScreen(2));
        var start = rig.Appeared(() => LevelStartPopup.Current);
        Assert.Equal(2, start.LevelNumber);
        TutorialShown(rig, (int)TutorialId.PrestartBoosterLight);
        Assert.NotEmpty(Games.Game.Tutorial.Settings.Find((int)TutorialId.PrestartBoosterLight)!.Characters);
        TapThrough(rig, (int)TutorialId.PrestartBoosterLight, 0);
        rig.Tap(start.BtnClose!.Transform);
        Assert.True(rig.StepUntil(() => Games.Game.Popups.CountOpened == 0 && Map.Panels.Appeared, 2000), "the start popup closes");

        // The options popup from the map's panel, and closed again.
        rig.Tap(Map.Panels.Options.BtnOptions!.Transform);
        var shown = rig.Appeared(() => options);
        Assert.False(Map.Panels.Appeared, "the panels hide under the popup");
        rig.Tap(shown.BtnClose!.Transform);
        Assert.True(rig.StepUntil(() => shown.Pooled && Games.Game.Popups.CountOpened == 0 && Map.Panels.Appeared, 2000), "the options close");

        // Level 2 played from its marker, then left through the exit popup.
        rig.TapAt(MarkerOnScreen(2));
        rig.Tap(rig.Appeared(() => LevelStartPopup.Current).BtnOk!.Transform);
        Assert.True(rig.StepUntil(() => Settled(LocationId.Match3) && rig.Location.Playing && rig.Location.Panels.Appeared, 20000),
            "level 2 starts");
        Assert.Equal(2, rig.Location.Data.LevelNumber);
        var levelTutorial = Games.Game.Tutorial.Settings.GetOnLevelStart("level_2");
        if (levelTutorial != 0)
        {
            TutorialShown(rig, levelTutorial);
            TapThrough(rig, levelTutorial, 0);
        }
        var panelOptions = rig.Location.Panels.Options;
        rig.Tap(panelOptions.BtnOptions!.Transform);
        rig.Step(30);
        rig.Tap(panelOptions.PanelOpened.BtnQuit!.Transform);
        rig.Tap(rig.Appeared(() => LevelExitPopup.Current).BtnLose!.Transform);
        Assert.True(rig.StepUntil(() => Settled(LocationId.Map) && Map.StartChainEnded, 20000), "the exit leads back to the map");
        Assert.Equal(4, Games.Game.Lives.Count);

        // Back on the map its animations run on: the board's timers were let go, and the map never needed them.
        Assert.False(WubTweens.Core.Tic.PausedGroups[(int)WubTweenGroup.Match3]);
        var glow = Map.Levels.Markers[MapLevels.MarkerId(2)].Body.ActiveAnim!;
        var anim = Map.World.AllAddedViews().OfType<LocViewAnimInfin>().First(v => v.AnimSwf != null);
        var glowFrames = new HashSet<int>();
        var animFrames = new HashSet<int>();
        for (var i = 0; i < 90; i++)
        {
            rig.Step();
            glowFrames.Add(glow.Mc!.CurrentFrame);
            animFrames.Add(anim.AnimSwf!.Mc!.CurrentFrame);
        }
        Assert.True(glowFrames.Count > 3, "marker 2 glows on: " + glowFrames.Count + " frames");
        Assert.True(animFrames.Count > 3, anim.Id + " plays on: " + animFrames.Count + " frames");
        Assert.Empty(Faults());
    }

    [Fact]
    public void A_returning_player_starts_on_the_map_with_the_progress_kept()
    {
        string? save;
        int diamonds;
        using (var first = new Match3LocationRig(firstLocation: LocationId.None))
        {
            // A new player closes the intro, wins level 1 and reaches the map.
            var viewer = ((IntroCartoon)Games.Game.Locations.Current!).CartoonViewer;
            first.Step(40);
            first.Tap(viewer.CloseBtn!.Transform);
            Assert.True(first.StepUntil(() => Settled(LocationId.Match3) && first.Location.Playing, 20000), "level 1 starts");
            TutorialShown(first, (int)TutorialId.Intro);
            Games.Game.Tutorial.SkipCurrent();
            Assert.True(first.StepUntil(() => Games.Game.Tutorial.Current == 0, 2000), "the tutorial goes");
            first.Location.CheatWinLevel();
            first.Appeared(() => LevelWinPopup.Current);
            first.TapBlackScreen();
            Assert.True(first.StepUntil(() => Settled(LocationId.Map), 20000), "the map opens");
            first.Step(30);
            diamonds = Games.Game.Diamonds.Count;
            save = Path.Combine(Path.GetTempPath(), "m3-returning-" + Guid.NewGuid().ToString("N"));
            File.Copy(Path.Combine(first.UserDataPath, GameStateLocalStorage.SavingFileName), save);
        }

        try
        {
            // The first session's clock ran at the frames' pace, ahead of the wall clock: the next start is a day on.
            var tomorrow = DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeSeconds() + NtpEpochOffset;
            using var rig = new Match3LocationRig(firstLocation: LocationId.None, beforeBoot: game =>
            {
                File.Copy(save, Path.Combine(game.UserDataPath, GameStateLocalStorage.SavingFileName));
                game.Network.Reply = FakeTimeTransport.ServerReply((uint)tomorrow);
            });

            Assert.Equal(LocationId.Map, Current);
            Assert.Equal(1, Games.Game.Levels.NumCompleted);
            Assert.Equal(diamonds, Games.Game.Diamonds.Count);
            Assert.True(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
            Assert.Equal(Games.UI.Widgets.WubButtonState.Active, Map.Levels.Markers[MapLevels.MarkerId(2)].Body.State);
            TutorialShown(rig, Map.TutorialSecondLevel);
            Assert.Empty(Faults());
        }
        finally
        {
            File.Delete(save);
        }
    }
}
