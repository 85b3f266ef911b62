using Engine;
using Engine.Rendering;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;
using Match3.Scripts;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Game;
using Match3.Scripts.Preloader;
using Randoms;
using WubTweens;

namespace Desktop;

/// <summary>
/// A scene that plays one level of the match-3 game on its own, through the stand-alone bridge: no map, no
/// location, no popups. It loads the catalogue, the board's settings and the level, then the resources and sounds
/// the level preloader lists, builds the camera, the game object and the board view, and plays. A finished level
/// starts again after a short pause. Until the locations exist, this is how the desktop game shows a level.
/// </summary>
public sealed class Match3Standalone : Component
{
    public const string ObjectName = "Match3Standalone";
    public const string GameObjectName = "Match3Game";
    public const float DefaultRestartDelay = 1.5f;

    /// <summary>What the board needs before the level's own resources: its settings, views settings and base lists.</summary>
    public static readonly string[] SettingsIds =
    {
        "match3_settings", FieldViewSettings.FileName, Match3BaseResources.FileName, Match3BridgeDummy.DEFAULT_LEVEL,
    };

    private readonly Match3Preloader _preloader = new();
    private readonly Action _onGameComplete;
    private readonly Action _restart;
    private ResLoader? _loader;
    private WubTween? _tween;

    public Match3Standalone()
    {
        _onGameComplete = OnGameComplete;
        _restart = Restart;
    }

    /// <summary>The level played: "level_{n}".</summary>
    public int LevelNumber { get; set; } = 1;

    /// <summary>Where the resource manager finds the data folder; the application's data folder unless set.</summary>
    public string? DataPath { get; set; }

    /// <summary>Seconds between the end of a level and its next start; negative plays it once.</summary>
    public float RestartDelay { get; set; } = DefaultRestartDelay;

    /// <summary>The board's random source; unseeded unless set (tests).</summary>
    public IUniformRandom? Random { get; set; }

    public Match3Controller? Controller { get; private set; }

    public Match3Game? Game { get; private set; }

    public Match3BridgeDummy? Bridge { get; private set; }

    public Camera? Camera { get; private set; }

    /// <summary>The level's resources are loaded and the game plays.</summary>
    public bool Playing { get; private set; }

    /// <summary>Levels played to their end so far.</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>How the last level ended.</summary>
    public LevelFinishResult LastFinish { get; private set; }

    /// <summary>Builds the scene's camera and the stand-alone object into the current scene.</summary>
    public static Match3Standalone Build(int levelNumber, string? dataPath = null)
    {
        SortingLayers.Define(StartScene.SortingLayerNames);
        var standalone = new SceneObject(ObjectName).AddComponent<Match3Standalone>();
        standalone.LevelNumber = levelNumber;
        standalone.DataPath = dataPath;
        standalone.Camera = BoardScene.CreateCamera();
        return standalone;
    }

    protected override void Start()
    {
        if (Games.Game.Sounds is SoundsManagerNative sounds) sounds.Init(SceneObject);
        Games.Game.Sounds.SetEnabled(true);
        Res.Init((DataPath ?? Application.DataPath) + "/", false, "0", this);
        Res.Assets.LoadSettings(ResManagerStarter.CatalogueId, OnCatalogueLoaded);
    }

    /// <summary>The registry's frame work that the entry component does in the full game: tweens and the input lock.</summary>
    protected override void Update() => Games.Game.Update();

    private string LevelFile => Match3LevelData.LevelFileName(LevelNumber);

    private void OnCatalogueLoaded()
    {
        // One loader for both batches: a completed batch is emptied before its callback, ready for the next.
        _loader = ResLoader.Create();
        _loader.Add(SettingsIds);
        if (Res.Assets.Has(LevelFile)) _loader.Add(LevelFile);
        else Log.Error("Match3Standalone: no level file " + LevelFile + "; the default level plays");
        _loader.Load(OnSettingsLoaded);
    }

    private void OnSettingsLoaded()
    {
        FieldViewSettings.Instance.Init();
        var file = Res.TextFiles.Has(LevelFile) ? LevelFile : Match3BridgeDummy.DEFAULT_LEVEL;
        Bridge = new Match3BridgeDummy(ResTexts.Instance) { LevelFile = file };
        Match3LevelData level;
        try
        {
            level = Match3LevelData.Create(ResTexts.Instance, file);
        }
        catch (LevelDataException e)
        {
            Log.Error("Match3Standalone: " + e.Message);
            KillLoader();
            return;
        }
        _preloader.Init(level, null);
        Games.Game.Sounds.Preload(_preloader.GetSoundsToPreload());
        foreach (var id in _preloader.GetResourcesToLoad()) _loader!.Add(id);
        _loader!.Load(OnLevelLoaded);
    }

    private void OnLevelLoaded()
    {
        KillLoader();
        _preloader.Clear();
        BuildGame();
        Playing = true;
        Play();
    }

    private void BuildGame()
    {
        var root = new SceneObject(GameObjectName);
        Controller = root.AddComponent<Match3Controller>();
        Game = root.AddComponent<Match3Game>();
        var view = root.CreateChild("Board").CreateChild("FieldView").AddComponent<FieldView>();
        Game.View = view;
        Game.Texts = ResTexts.Instance;
        if (Random != null)
        {
            Game.Random = Random;
            view.Random = Random;
        }
        Controller.Game = Game;
        Controller.Bridge = Bridge;
    }

    private void Play()
    {
        Game!.OnCompleteListeners.Add(_onGameComplete);
        Controller!.Play();
        Game.StartGame();
    }

    private void OnGameComplete()
    {
        Game!.OnCompleteListeners.Remove(_onGameComplete);
        LevelsFinished++;
        LastFinish = Game.Data.FinishType;
        if (RestartDelay < 0f) return;
        _tween ??= WubTween.Create();
        _tween.Reset();
        _tween.DoAfter(_restart, RestartDelay);
    }

    private void Restart() => Play();

    private void KillLoader()
    {
        var loader = _loader;
        _loader = null;
        if (loader is { Killed: false }) loader.Kill();
    }

    protected override void OnDestroy()
    {
        KillLoader();
        _tween?.Kill();
        _tween = null;
    }
}
