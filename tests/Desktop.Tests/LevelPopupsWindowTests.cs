/*
 * Draws the level popups one after another in a single real window and checks sampled pixels, task
 * counts and texts of the frames. The test first wires up services, sorting layers, pools,
 * resources and level settings, since the popups are opened directly, without starting the game.
 * Each popup then goes through the same cycle: open, wait in Appeared, settle, shoot, hide, settle
 * again. Some values carry over: the dimmed corner measured under the start popup is the reference
 * for the win mascot, and the data built for the lose popup also feeds the replay and no-swaps
 * popups.
 */
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.UI.Popups;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using WubTweens;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Desktop.Tests;

/// <summary>The level start, win and lose popups drawn in the real window over a map background.</summary>
[Collection("Window")]
public sealed class LevelPopupsWindowTests
{
    private static readonly string[] Needed =
    {
        BlackScreen.PrefabName, LevelStartPopup.PopupName, LevelWinPopup.RaccoonIdleClipName, LevelLosePopup.RaccoonIdleClipName,
        "task_icon_chip_big_RED", "match3_views_settings", "match3_settings", "match3_default_level", "levels_settings",
        "map_bg_01", "text_icon_diamond", "level_2",
    };

    /// <summary>
    /// The casts drop any fraction, and y counts upwards, so (80, 80) lies near the bottom left
    /// corner.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, float refX, float refY) =>
        shot.GetPixelYUp((int)refX, (int)refY);

    /// <summary>
    /// Expects a popup that is already open and leaves it hidden, with a second of settling so that
    /// it is gone before the next one. Blue is not tested: a bright red and green are enough to
    /// pass as the panel.
    /// </summary>
    private static void Shot(WindowScene scene, Popup popup, string name)
    {
        Appeared(scene, popup);
        scene.Settle(0.3f);
        var shot = scene.Shot(name);
        var centre = At(shot, 1250, 540);
        Assert.True(centre.R > 200 && centre.G > 170, $"{name}: panel {centre}");
        popup.Hide(null);
        scene.Settle(1f);
    }

    /// <summary>
    /// A popup whose GameObject is still null fails the pattern and is simply waited for. The input
    /// lock must be released too, so an active popup alone does not end the wait.
    /// </summary>
    private static void Appeared(WindowScene scene, Popup popup) =>
        scene.StepUntil(() => popup.GameObject is { ActiveInHierarchy: true } && !popup.HoldsInputLock, popup.Name + " did not appear", 60);

    [WindowFact]
    public void The_start_win_and_lose_popups_draw_their_panels_tasks_and_mascots()
    {
        using var scene = new WindowScene("LevelPopups");
        var (window, host) = (scene.Window, scene.Host);
        // Input lock and tweens only: the registry's clock may carry the state of an earlier test's host.
        host.AddFrameService(Games.Game.Mouse.Update);
        host.AddFrameService(WubTween.Update);
        Log.WriteToConsole = false;
        SortingLayers.Define(StartScene.SortingLayerNames);
        // The static pools may hold objects of an earlier test's scene.
        WindowScene.ClearInterfacePools();

        Res.TextsReader = Games.Game.Texts.Read;
        var bg = WindowScene.InterfaceStage();

        // Everything is loaded before the first popup opens, each text file paired with the reader
        // that takes its content. The cast gives the method group a delegate type, which the tuple
        // needs.
        scene.Load(Needed,
        [
            .. new[]
            {
                LevelStartPopup.TextsFile, LevelWinPopup.TextsFile, LevelLosePopup.TextsFile,
                LevelReplayPopup.TextsFile, LevelExitPopup.TextsFile, LevelLoseNoSwapPopup.TextsFile,
            }.Select(id => (id, (Action<string>)Games.Game.Texts.Read)),
            ("prestart_boosters_settings", Games.Game.PrestartBoosters.ReadSettings),
        ]);
        bg.Sprite = Res.Sprites.TryGet("map_bg_01");
        // Reads the text loaded just above, so it cannot move before the Load call.
        Games.Game.Levels.Settings.Init(Res.TextFiles.Find("levels_settings")!);
        // Drops what setup logged, so the later checks for no errors cover only the popups.
        Log.ClearKept();

        scene.Settle(0.1f);
        // Taken while no popup is open, as the baseline for the dimming check: a corner with a red
        // of 100 must fall below 85 under the start popup.
        var plain = At(window.CaptureFrame(), 80, 80);
        // The start popup of a level with four tasks.
        var start = LevelStartPopup.Open(14);
        Appeared(scene, start);
        scene.Settle(0.5f);
        var shot = scene.Shot("level-start-popup.png");
        Assert.Equal(4, start.LevelTasks.Tasks!.Count);
        // The cream panel at the centre and the dimmed map far from it.
        var panel = At(shot, 960, 560);
        Assert.True(panel.R > 200 && panel.G > 170, $"panel: {panel}");
        var dim = At(shot, 80, 80);
        Assert.True(dim.R < plain.R * 0.85f && dim.G < plain.G * 0.85f, $"dimmed corner: {dim} from {plain}");
        start.Hide(null);
        scene.Settle(0.3f);

        // The win popup with a reward.
        Games.Game.Diamonds.SetCount(130);
        var win = LevelWinPopup.Open(30, null);
        Appeared(scene, win);
        scene.Settle(1.2f);
        shot = scene.Shot("level-win-popup.png");
        Assert.Equal("30", win.RewardIcon.Tmp!.Text);
        var mascot = At(shot, 960 - 560, 540 - 470 + 200);
        // Sums the differences of the three channels against the dimmed map: 20 + 15 + 10 = 45
        // would pass as a mascot, 40 would not.
        Assert.True(Math.Abs(mascot.R - dim.R) + Math.Abs(mascot.G - dim.G) + Math.Abs(mascot.B - dim.B) > 40, $"mascot: {mascot}");
        win.Hide(null);
        scene.Settle(1f);

        // The lose popup with the running level's tasks.
        Match3.Scripts.Display.FieldViewSettings.Instance.Init();
        // This field is never drawn; it is constructed from level 2 only to obtain real tasks for
        // the popups below.
        var field = new Match3.Scripts.Logic.Field(9, 9, null, Match3.Scripts.Display.ResTexts.Instance,
            new Match3.Scripts.Logic.FieldServices { TaskIcons = Match3.Scripts.Display.FieldViewSettings.Instance });
        field.Constructor.ConstructLevel(Games.Game.Levels.GetLevelData(2));
        var tasks = new List<Task>(field.Tasks.AllTasks);
        var data = new LosePopupData(new Match3GameData { LevelNumber = 2 }, LosingType.NoSteps, tasks, _ => { }, () => { }, () => { });
        var lose = LevelLosePopup.Open(data, null);
        Appeared(scene, lose);
        scene.Settle(0.8f);
        shot = scene.Shot("level-lose-popup.png");
        Assert.Equal("30", lose.LevelTasks.View!.Tasks[0].TmpCount!.Text);
        var losePanel = At(shot, 960, 400);
        Assert.True(losePanel.R > 200 && losePanel.G > 170, $"lose panel: {losePanel}");
        Assert.Empty(Log.Errors);
        lose.Hide(null);
        scene.Settle(1f);

        // The popups laid out like them: replay, no swaps and exit.
        Shot(scene, LevelReplayPopup.Open(data), "level-replay-popup.png");
        Shot(scene, LevelLoseNoSwapPopup.Open(data), "level-lose-no-swap-popup.png");
        Shot(scene, LevelExitPopup.Open(2, tasks, null, null), "level-exit-popup.png");
        Assert.Empty(Log.Errors);

    }
}
