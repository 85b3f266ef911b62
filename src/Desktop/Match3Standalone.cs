using Desktop.Standalone;
using Engine;
using Engine.Rendering;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;
using Match3.Scripts;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Game;
using Match3.Scripts.Logic.Rules;
using Match3.Scripts.Preloader;
using Randoms;
using Engine.Templates;

namespace Desktop;

/// <summary>
/// A scene that plays the shipped levels one after another on their own, through the stand-alone bridge: no map,
/// no location, no popups of the game. It loads the catalogue, the board's settings, the interface sprites and the
/// level, then the resources and sounds the level preloader lists, and plays the level over its backdrop with the
/// level's music and a heads-up display fed by the board. A finished level shows its result; a click or a few
/// seconds lead to the next level after a win (back to level 1 after the last) or to the same level after a loss.
/// Until the locations exist, this is how the desktop game shows its levels.
/// </summary>
[SceneSingleton]
public sealed class Match3Standalone : Component
{
    public const string ObjectName = "Match3Standalone";
    public const string GameObjectName = "Match3Game";
    public const string MusicId = "match3_music";

    /// <summary>The board camera's name: the main camera, which turns touches into board positions.</summary>
    public const string CameraName = "Main Camera";
    public const string TracksSettingsId = "tracks_settings";
    public const float DefaultResultDelay = 4f;

    /// <summary>What the board needs before the level's own resources: its settings, views settings and base lists.</summary>
    public static readonly string[] SettingsIds =
    {
        "match3_settings", FieldViewSettings.FileName, Match3BaseResources.FileName, Match3BridgeDummy.DEFAULT_LEVEL,
    };

    /// <summary>What the scene around the board shows: interface sprites, task icons, the result's characters, the backdrop.</summary>
    public static readonly string[] SceneResourceIds =
    {
        "ui_common", "task_icons", "level_win_popup_anims", "level_lose_popup_anims",
        StandaloneBackground.CenterId, StandaloneBackground.LeftId, StandaloneBackground.RightId,
    };

    private readonly Match3Preloader _preloader = new();
    private readonly Action _onGameComplete;
    private readonly Action _onLogicComplete;
    private readonly Action _onCatalogueLoaded;
    private readonly Action _onSettingsLoaded;
    private readonly Action _onLevelFileLoaded;
    private readonly Action _onLevelLoaded;
    private readonly Action<string> _onLevelFailed;
    private ResLoader? _loader;
    private float _resultLeft;

    public Match3Standalone()
    {
        _onGameComplete = OnGameComplete;
        _onLogicComplete = OnLogicComplete;
        _onCatalogueLoaded = OnCatalogueLoaded;
        _onSettingsLoaded = OnSettingsLoaded;
        _onLevelFileLoaded = OnLevelFileLoaded;
        _onLevelLoaded = OnLevelLoaded;
        _onLevelFailed = ShowFailure;
    }

    /// <summary>The level played or about to be played: "level_{n}".</summary>
    public int LevelNumber { get; set; } = 1;

    /// <summary>Where the resource manager finds the data folder; the application's data folder unless set.</summary>
    public string? DataPath { get; set; }

    /// <summary>Seconds the result shows before the game goes on by itself; negative waits for a click.</summary>
    public float ResultDelay { get; set; } = DefaultResultDelay;

    /// <summary>The board's random source; unseeded unless set (tests).</summary>
    public IUniformRandom? Random { get; set; }

    public Match3Controller? Controller { get; private set; }

    public Match3Game? Game { get; private set; }

    public Match3BridgeDummy? Bridge { get; private set; }

    public StandaloneUIBridge? UIBridge { get; private set; }

    public StandaloneHud? Hud { get; private set; }

    /// <summary>The board's camera.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>A level is loaded and in play.</summary>
    public bool Playing { get; private set; }

    /// <summary>The result of the last level is on screen.</summary>
    public bool ShowingResult => Hud?.Result.Shown ?? false;

    /// <summary>Levels played to their end so far.</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>How the last level ended.</summary>
    public LevelFinishResult LastFinish { get; private set; }

    /// <summary>Why the last lost level was lost.</summary>
    public LosingType LastLosingType { get; private set; }

    /// <summary>The last level could not be opened or played on; why, or null.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>The stars and the score of the last won level.</summary>
    public int LastStars { get; private set; }

    public int LastScore { get; private set; }

    /// <summary>Builds the scene's cameras and the stand-alone object into the current scene.</summary>
    public static Match3Standalone Build(int levelNumber, string? dataPath = null)
    {
        SortingLayers.Define(StartScene.SortingLayerNames);
        var standalone = new SceneObject(ObjectName).AddComponent<Match3Standalone>();
        standalone.LevelNumber = Math.Max(1, levelNumber);
        standalone.DataPath = dataPath;
        var camera = BoardScene.CreateCamera();
        // The backdrop's camera draws first; the board's must still be the one touches are read through.
        camera.SceneObject.Name = CameraName;
        camera.CullingMask = ~((1 << HudParts.UiLayer) | (1 << HudParts.BackgroundLayer));
        standalone.Camera = camera;
        return standalone;
    }

    /// <summary>The level after <paramref name="level"/>: the next shipped one, or 1 after the last.</summary>
    public static int NextLevel(int level) =>
        Res.Assets.Has(Match3LevelData.LevelFileName(level + 1)) ? level + 1 : 1;

    /// <summary>The caption of a lost level.</summary>
    public static string LosingCaption(LosingType type) => type switch
    {
        LosingType.NoAvailableTurns => "No moves possible",
        LosingType.PetardExploded => "The bomb went off",
        LosingType.NotEnoughHearts => "Not enough hearts",
        LosingType.NoBalloons => "Out of balloons",
        LosingType.BalloonBoom => "A balloon burst",
        _ => "Out of moves",
    };

    /// <summary>Leaves the result now: the next level after a win, the same level again otherwise.</summary>
    public void Continue()
    {
        if (!ShowingResult) return;
        var failed = Hud!.Result.Failed;
        Hud.Result.Hide();
        if (LastFinish == LevelFinishResult.WIN || failed) LevelNumber = NextLevel(LevelNumber);
        LoadLevel();
    }

    protected override void Start()
    {
        if (Games.Game.Sounds is SoundsManagerNative sounds) sounds.Init(SceneObject);
        if (Games.Game.Music is MusicManagerNative music) music.Init(SceneObject);
        Games.Game.Sounds.SetEnabled(true);
        Games.Game.Music.SetEnabled(true);
        Res.Init((DataPath ?? Application.DataPath) + "/", false, "0", this);
        Res.Assets.LoadSettings(ResManagerStarter.CatalogueId, _onCatalogueLoaded);
    }

    /// <summary>The registry's frame work that the entry component does in the full game, and the result's timer.</summary>
    protected override void Update()
    {
        Games.Game.Update();
        if (!ShowingResult) return;
        var result = Hud!.Result;
        if (result.AcceptsInput && (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)))
        {
            Continue();
            return;
        }
        if (ResultDelay < 0f) return;
        _resultLeft -= Time.UnscaledDeltaTime;
        if (_resultLeft <= 0f) Continue();
    }

    private string LevelFile => Match3LevelData.LevelFileName(LevelNumber);

    private void OnCatalogueLoaded()
    {
        // One loader for every batch: a completed batch is emptied before its callback, ready for the next.
        _loader = ResLoader.Create();
        _loader.Add(SettingsIds);
        for (var i = 0; i < SceneResourceIds.Length; i++) AddIfKnown(SceneResourceIds[i]);
        if (Res.Assets.Has(TracksSettingsId)) _loader.AddTextFileWithReader(TracksSettingsId, Games.Game.Sounds.Settings.Read);
        AddLevelFile();
        _loader.Load(_onSettingsLoaded);
    }

    private void AddIfKnown(string id)
    {
        if (Res.Assets.Has(id)) _loader!.Add(id);
        else Log.Warning("Match3Standalone: the catalogue has no " + id);
    }

    private void AddLevelFile()
    {
        if (Res.Assets.Has(LevelFile)) _loader!.Add(LevelFile);
        else Log.Error("Match3Standalone: no level file " + LevelFile + "; the default level plays");
    }

    private void OnSettingsLoaded()
    {
        FieldViewSettings.Instance.Init();
        StandaloneBackground.Build();
        Hud = StandaloneHud.Build(Camera);
        UIBridge = new StandaloneUIBridge(Hud);
        Bridge = new Match3BridgeDummy(ResTexts.Instance, UIBridge);
        Bridge.OnLevelFailedListeners.Add(_onLevelFailed);
        OnLevelFileLoaded();
    }

    /// <summary>Loads the level file of <see cref="LevelNumber"/>, then its resources, then plays it.</summary>
    private void LoadLevel()
    {
        Playing = false;
        Hud!.SetLevel(LevelNumber);
        if (Res.TextFiles.Has(LevelFile) || !Res.Assets.Has(LevelFile))
        {
            OnLevelFileLoaded();
            return;
        }
        _loader ??= ResLoader.Create();
        AddLevelFile();
        _loader.Load(_onLevelFileLoaded);
    }

    private void OnLevelFileLoaded()
    {
        var level = ReadLevel(Res.TextFiles.Has(LevelFile) ? LevelFile : Match3BridgeDummy.DEFAULT_LEVEL);
        if (level == null)
        {
            ShowFailure("Match3Standalone: level " + LevelNumber + " cannot be read");
            return;
        }
        Hud!.SetLevel(LevelNumber);
        _loader ??= ResLoader.Create();
        try
        {
            _preloader.Init(level, null);
            Games.Game.Sounds.Preload(_preloader.GetSoundsToPreload());
            foreach (var id in _preloader.GetResourcesToLoad()) _loader.Add(id);
            // The music loads with the level, so the board's first frame finds it and its file is not left over.
            if (!Res.AudioClips.Has(MusicId)) AddIfKnown(MusicId);
        }
        catch (Exception e) when (e is LevelDataException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // The views settings do not describe the level's items: its pieces cannot be listed, so it cannot be shown.
            Log.Error("Match3Standalone: the resources of level " + LevelNumber + " cannot be listed: " + e.Message);
            ShowFailure(e.Message);
            return;
        }
        _loader.Load(_onLevelLoaded);
    }

    /// <summary>The level's data; a broken level file is logged and gives none.</summary>
    private Match3LevelData? ReadLevel(string file)
    {
        try
        {
            var level = Match3LevelData.Create(ResTexts.Instance, file);
            Bridge!.LevelFile = file;
            return level;
        }
        catch (LevelDataException e)
        {
            Log.Error("Match3Standalone: " + e.Message);
            return null;
        }
    }

    /// <summary>The level cannot be opened or played on: the result says so and offers the next level.</summary>
    private void ShowFailure(string reason)
    {
        KillLoader();
        _preloader.Clear();
        Playing = false;
        LastFailure = reason;
        LevelsFinished++;
        if (Game != null) Game.OnCompleteListeners.Remove(_onGameComplete);
        if (Game?.Logic != null) Game.Logic.OnCompleteListeners.Remove(_onLogicComplete);
        Hud!.Result.ShowFailure(LevelNumber);
        _resultLeft = ResultDelay;
    }

    private void OnLevelLoaded()
    {
        _preloader.Clear();
        if (Game == null) BuildGame();
        LastFailure = null;
        Playing = true;
        try
        {
            Play();
        }
        catch (Exception e)
        {
            // Whatever broke the build (the level, the board settings, a view template), the level cannot be played.
            Log.Error("Match3Standalone: level " + LevelNumber + " cannot be played: " + e.Message);
            if (e is not LevelDataException) Log.Exception(e);
            ShowFailure(e.Message);
            HeapCompaction.AfterLoad();
            return;
        }
        Games.Game.Music.Play(MusicId);
        // In the frame that built the board, before it first shows: the views it reserved for its pools are made at
        // once, and what building it, making them and starting the music left behind (the music's file, copied to the
        // sound device) goes back with the loading's large arrays.
        Game?.View?.Views.MakeReserved(int.MaxValue);
        HeapCompaction.AfterLoad();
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
        // Listening before the game does: the board's score is read while the won board still stands.
        Game.Logic.OnCompleteListeners.Remove(_onLogicComplete);
        Game.Logic.OnCompleteListeners.Add(_onLogicComplete);
        Game.StartGame();
    }

    private void OnLogicComplete()
    {
        var logic = Game!.Logic;
        if (!logic.Won && !logic.Lost) return;
        LastScore = logic.Field.Score.Score;
        LastStars = logic.Won ? logic.Field.Score.CountStars : 0;
        LastLosingType = logic.Lost ? logic.Field.LosingLogic.LostType : LosingType.None;
        // The display behind the result shows the final score even where the board set it without effects.
        Hud!.SetScore(LastScore, false);
    }

    private void OnGameComplete()
    {
        var game = Game!;
        game.OnCompleteListeners.Remove(_onGameComplete);
        game.Logic.OnCompleteListeners.Remove(_onLogicComplete);
        LevelsFinished++;
        LastFinish = game.Data.FinishType;
        Playing = false;
        switch (LastFinish)
        {
            case LevelFinishResult.WIN:
                Hud!.Result.ShowWin(LevelNumber, LastStars, LastScore);
                break;
            case LevelFinishResult.LOSE:
                Hud!.Result.ShowLoss(LevelNumber, LosingCaption(LastLosingType), LastScore);
                break;
            default:
                // A restart or a quit: the same level at once.
                LoadLevel();
                return;
        }
        _resultLeft = ResultDelay;
    }

    private void KillLoader()
    {
        var loader = _loader;
        _loader = null;
        if (loader is { Killed: false }) loader.Kill();
    }

    protected override void OnDestroy() => KillLoader();
}
