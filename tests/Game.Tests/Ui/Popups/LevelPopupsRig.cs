using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Registry;
using Game.Tests.Resources.Support;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;
using Games.Locations;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Popups;
using Games.UI.Widgets;
using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// A fresh game with the interface root on the headless host and the shipped data: the catalogue, the levels
/// settings, the level popups' templates, texts, clips and task icons are loaded before the test starts, so a popup
/// opened afterwards loads at once and its timeline follows the manual clock (10 ms frames). The shop and
/// buy-lives links are recorded.
/// </summary>
internal sealed class LevelPopupsRig : IDisposable
{
    public const float FrameSeconds = 0.01f;

    public static readonly string[] TextsFiles =
    [
        LevelStartPopup.TextsFile, LevelReplayPopup.TextsFile, LevelWinPopup.TextsFile, LevelLosePopup.TextsFile,
        LevelLoseNoSwapPopup.TextsFile, LevelExitPopup.TextsFile,
    ];

    private readonly GameTestSupport _game;

    public LevelPopupsRig()
    {
        _game = new GameTestSupport(FrameSeconds);
        ClearPools();
        _game.Host.AddFrameService(Games.Game.Update);
        // The sorting layers of the desktop's start scene: the interface's above the board's.
        SortingLayers.Define("Default", Games.UI.InterfacesManager.SortingLayerName);
        // The offline network clock gives way to the device clock: lives can be held from the first frame.
        Games.Game.ServerTime.Start();
        var main = new SceneObject("Main");
        var routines = main.AddComponent<ResRoutineHost>();
        Res.Init(RepoPaths.Data + "/", false, "0", routines);
        Res.TextsReader = Games.Game.Texts.Read;

        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 5.4f;
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        PanelsObject = canvasObject.CreateChild("Panels", rectTransform: true);
        PanelsObject.RectTransform!.Stretch();
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Games.Game.Interfaces.Init(canvas, Camera, PanelsObject.Transform);
        Games.Game.Mouse.Init(events);
        ((SoundsManagerNative)Games.Game.Sounds).Init(main);
        ((MusicManagerNative)Games.Game.Music).Init(main);

        var catalogue = false;
        Res.Assets.LoadSettings("resources_common", () => catalogue = true);
        Assert.True(_game.Host.StepUntil(() => catalogue), "the catalogue did not load");
        var loader = ResLoader.Create();
        foreach (var id in new[]
                 {
                     BlackScreen.PrefabName, LevelStartPopup.PopupName, LevelWinPopup.RaccoonIdleClipName,
                     LevelLosePopup.RaccoonIdleClipName, "task_icon_chip_big_RED", FieldViewSettings.FileName,
                     "match3_settings", "match3_default_level", "levels_settings", "popup_sound", "click_sound",
                     LevelWinPopup.Sound, LevelLosePopup.Sound, LevelLosePopup.BuySound, "text_icon_diamond",
                 })
            loader.Add(id);
        foreach (var id in TextsFiles) loader.AddTextFileWithReader(id, Games.Game.Texts.Read);
        var loaded = false;
        loader.Load(() => loaded = true);
        Assert.True(_game.Host.StepUntil(() => loaded), "the popups' resources did not load");
        loader.Kill();
        Games.Game.Levels.Settings.Init(Res.TextFiles.Find("levels_settings")!);
        Games.Game.PrestartBoosters.ReadSettings(File.ReadAllText(Path.Combine(RepoPaths.Data, "settings", "prestart_boosters_settings.json")));
        Games.Game.Boosters.Settings.Read(File.ReadAllText(Path.Combine(RepoPaths.Data, "settings", "boosters_settings.json")));
        MetaPopups.Reset();
        LevelPopupsLinks.OpenShop = () => ShopOpenings++;
        LevelPopupsLinks.OpenBuyLives = () => BuyLivesOpenings++;
        MetaPopups.ShopOpener = () => ShopOpenings++;
        // The canvas takes the screen's size in its first frame.
        Step();
        Log.ClearKept();
    }

    public Camera Camera { get; }

    public SceneObject PanelsObject { get; }

    public HeadlessPlatform Platform => _game.Platform;

    public EngineHost Host => _game.Host;

    public int ShopOpenings { get; private set; }

    public int BuyLivesOpenings { get; private set; }

    public static IReadOnlyList<string> Errors => GameTestSupport.LinesOf(LogLevel.Error).ToList();

    public void Step(int frames = 1) => _game.Host.StepFrames(frames);

    /// <summary>Steps whole frames covering the milliseconds.</summary>
    public void StepMs(int ms) => Step(ms / 10);

    /// <summary>Steps until the level's tasks and every file a popup asked for have loaded.</summary>
    public void StepUntil(Func<bool> condition) => Assert.True(_game.Host.StepUntil(condition), "the condition never held");

    /// <summary>Opens a popup and steps until it listens to taps (its pop-in is over).</summary>
    public T Appeared<T>(T popup) where T : Popup
    {
        StepUntil(() => popup.GameObject is { ActiveInHierarchy: true } && !popup.HoldsInputLock);
        return popup;
    }

    /// <summary>Puts a new popup in the pool, so the next opening of that name (by whatever opens it) takes this one.</summary>
    public static T Pooled<T>(string name) where T : Popup, new()
    {
        var popup = new T();
        Games.Game.Popups.Pool.Push(name, popup);
        return popup;
    }

    public static void Click(WubButton? button)
    {
        Assert.NotNull(button);
        button!.Click();
    }

    /// <summary>A tap on the dimmed area around the popup.</summary>
    public static void TapBlackScreen(Popup popup) => popup.BlackScreen!.Interactive!.Click();

    /// <summary>A tap on the dimmed area around the popup on top, found in the scene.</summary>
    public void TapTopBlackScreen()
    {
        var parent = PanelsObject.Transform;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            var interactive = child.GetComponent<InteractiveObject>();
            // Panels shown over the popups are not the dimmed area.
            if (interactive == null || !child.ActiveSelf || !child.Name.StartsWith(BlackScreen.PrefabName, StringComparison.Ordinal)) continue;
            interactive.Click();
            return;
        }
    }

    public void LoadLevel(int number)
    {
        var loader = ResLoader.Create();
        loader.Add(Games.Game.Levels.GetLevelFileName(number));
        var loaded = false;
        loader.Load(() => loaded = true);
        StepUntil(() => loaded);
        loader.Kill();
    }

    /// <summary>A board as the running level's, with the task icons the game hands it.</summary>
    public static Match3.Scripts.Logic.Field NewField() =>
        new(9, 9, null, ResTexts.Instance, new Match3.Scripts.Logic.FieldServices { TaskIcons = FieldViewSettings.Instance });

    /// <summary>The tasks the level file of the number gives, built on a board of their own.</summary>
    public List<Task> TasksOfLevel(int number)
    {
        LoadLevel(number);
        FieldViewSettings.Instance.Init();
        var field = NewField();
        field.Constructor.ConstructLevel(Games.Game.Levels.GetLevelData(number));
        return new List<Task>(field.Tasks.AllTasks);
    }

    public static LosePopupData LoseData(int level, LosingType type, List<Task> tasks, List<string> calls,
        Action<LoseRecoverData>? onBack = null) =>
        new(new Match3GameData { LevelNumber = level, Tasks = tasks }, type, tasks, onBack ?? (_ => calls.Add("back")),
            () => calls.Add("restart"), () => calls.Add("agree"));

    /// <summary>The player holds lives and one is held for the running level.</summary>
    public static void HoldLife(int lives)
    {
        Games.Game.Lives.SetCount(lives);
        Games.Game.Lives.Occupy();
        Assert.True(Games.Game.Lives.OccupyTime > 0);
    }

    public static string TextOf(TextMesh? text)
    {
        Assert.NotNull(text);
        return text!.Text;
    }

    public void Dispose()
    {
        LevelPopupsLinks.UseRealPopups();
        MetaPopups.UseRealPopups();
        ShopPopup.OnChangeListeners.Clear();
        if (ShopPopup.Opened) ShopPopup.SetOpened(false);
        FieldViewSettings.Instance.Clear();
        _game.Dispose();
        ClearPools();
    }

    private static void ClearPools()
    {
        BlackScreen.Pool.Clear();
        LoadingIconImage.Pool.Clear();
        LoadingIconSprite.Pool.Clear();
        WubButtonEffect.Pool.Clear();
        WubButtonText.Pool.Clear();
    }
}
