using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;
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

    private static void StepUntil(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the popups' resources did not load");
    }

    private static void StepSeconds(EngineHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f) host.Step(1f / 60f);
    }

    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, float refX, float refY) =>
        shot.GetPixelYUp((int)refX, (int)refY);

    private static void Shot(EngineHost host, RaylibPlatform window, Popup popup, string name)
    {
        StepUntil(host, () => popup.GameObject is { ActiveInHierarchy: true } && !popup.HoldsInputLock);
        StepSeconds(host, 0.3f);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath(name));
        var centre = At(shot, 1250, 540);
        Assert.True(centre.R > 200 && centre.G > 170, $"{name}: panel {centre}");
        popup.Hide(null);
        StepSeconds(host, 1f);
    }

    [WindowFact]
    public void The_start_win_and_lose_popups_draw_their_panels_tasks_and_mascots()
    {
        using var window = new RaylibPlatform();
        var host = new EngineHost(window, "LevelPopups");
        // Input lock and tweens only: the registry's clock may carry the state of an earlier test's host.
        host.AddFrameService(Games.Game.Mouse.Update);
        host.AddFrameService(WubTween.Update);
        Log.WriteToConsole = false;
        SortingLayers.Define(StartScene.SortingLayerNames);
        // The static pools may hold objects of an earlier test's scene.
        BlackScreen.Pool.Clear();
        Games.UI.Widgets.LoadingIconImage.Pool.Clear();
        Games.UI.Widgets.LoadingIconSprite.Pool.Clear();
        Games.UI.Widgets.WubButtonEffect.Pool.Clear();
        Games.UI.Widgets.WubButtonText.Pool.Clear();

        var routines = new SceneObject("ResRoutines").AddComponent<ResRoutineHost>();
        Res.Init(Application.DataPath + "/", false, "0", routines);
        Res.TextsReader = Games.Game.Texts.Read;
        if (!Res.Assets.Has(LevelStartPopup.PopupName))
        {
            var catalogue = false;
            Res.Assets.LoadSettings("resources_common", () => catalogue = true);
            StepUntil(host, () => catalogue);
        }
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var background = canvasObject.CreateChild("Background", rectTransform: true);
        background.RectTransform!.Stretch();
        var bg = background.AddComponent<Image>();
        var panels = canvasObject.CreateChild("Panels", rectTransform: true);
        panels.RectTransform!.Stretch();
        Games.Game.Interfaces.Init(canvas, camera, panels.Transform);
        Games.Game.Mouse.Init(events);

        var loader = ResLoader.Create();
        loader.Add(Needed);
        foreach (var id in new[]
                 {
                     LevelStartPopup.TextsFile, LevelWinPopup.TextsFile, LevelLosePopup.TextsFile,
                     LevelReplayPopup.TextsFile, LevelExitPopup.TextsFile, LevelLoseNoSwapPopup.TextsFile,
                 })
            loader.AddTextFileWithReader(id, Games.Game.Texts.Read);
        loader.AddTextFileWithReader("prestart_boosters_settings", Games.Game.PrestartBoosters.ReadSettings);
        var loaded = false;
        loader.Load(() => loaded = true);
        StepUntil(host, () => loaded);
        loader.Kill();
        bg.Sprite = Res.Sprites.TryGet("map_bg_01");
        Games.Game.Levels.Settings.Init(Res.TextFiles.Find("levels_settings")!);
        Log.ClearKept();

        StepSeconds(host, 0.1f);
        var plain = At(window.CaptureFrame(), 80, 80);
        // The start popup of a level with four tasks.
        var start = LevelStartPopup.Open(14);
        StepUntil(host, () => start.GameObject is { ActiveInHierarchy: true } && !start.HoldsInputLock);
        StepSeconds(host, 0.5f);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("level-start-popup.png"));
        Assert.Equal(4, start.LevelTasks.Tasks!.Count);
        // The cream panel at the centre and the dimmed map far from it.
        var panel = At(shot, 960, 560);
        Assert.True(panel.R > 200 && panel.G > 170, $"panel: {panel}");
        var dim = At(shot, 80, 80);
        Assert.True(dim.R < plain.R * 0.85f && dim.G < plain.G * 0.85f, $"dimmed corner: {dim} from {plain}");
        start.Hide(null);
        StepSeconds(host, 0.3f);

        // The win popup with a reward.
        Games.Game.Diamonds.SetCount(130);
        var win = LevelWinPopup.Open(30, null);
        StepUntil(host, () => win.GameObject is { ActiveInHierarchy: true } && !win.HoldsInputLock);
        StepSeconds(host, 1.2f);
        shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("level-win-popup.png"));
        Assert.Equal("30", win.RewardIcon.Tmp!.Text);
        var mascot = At(shot, 960 - 560, 540 - 470 + 200);
        Assert.True(Math.Abs(mascot.R - dim.R) + Math.Abs(mascot.G - dim.G) + Math.Abs(mascot.B - dim.B) > 40, $"mascot: {mascot}");
        win.Hide(null);
        StepSeconds(host, 1f);

        // The lose popup with the running level's tasks.
        Match3.Scripts.Display.FieldViewSettings.Instance.Init();
        var field = new Match3.Scripts.Logic.Field(9, 9, null, Match3.Scripts.Display.ResTexts.Instance,
            new Match3.Scripts.Logic.FieldServices { TaskIcons = Match3.Scripts.Display.FieldViewSettings.Instance });
        field.Constructor.ConstructLevel(Games.Game.Levels.GetLevelData(2));
        var tasks = new List<Task>(field.Tasks.AllTasks);
        var data = new LosePopupData(new Match3GameData { LevelNumber = 2 }, LosingType.NoSteps, tasks, _ => { }, () => { }, () => { });
        var lose = LevelLosePopup.Open(data, null);
        StepUntil(host, () => lose.GameObject is { ActiveInHierarchy: true } && !lose.HoldsInputLock);
        StepSeconds(host, 0.8f);
        shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("level-lose-popup.png"));
        Assert.Equal("30", lose.LevelTasks.View!.Tasks[0].TmpCount!.Text);
        var losePanel = At(shot, 960, 400);
        Assert.True(losePanel.R > 200 && losePanel.G > 170, $"lose panel: {losePanel}");
        Assert.Empty(Log.Errors);
        lose.Hide(null);
        StepSeconds(host, 1f);

        // The popups laid out like them: replay, no swaps and exit.
        Shot(host, window, LevelReplayPopup.Open(data), "level-replay-popup.png");
        Shot(host, window, LevelLoseNoSwapPopup.Open(data), "level-lose-no-swap-popup.png");
        Shot(host, window, LevelExitPopup.Open(2, tasks, null, null), "level-exit-popup.png");
        Assert.Empty(Log.Errors);

    }
}
