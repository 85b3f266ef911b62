using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Meta;
using Games.Meta.Std;
using Games.UI.Panels;
using Match3.Scripts;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Game;
using Match3.Scripts.Logic.Rules;
using Match3.Scripts.Preloader;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.Locations;

/// <summary>
/// The screen in which a level is played: the host side of the match-3 game. It loads the level and everything it
/// shows, hands the game its input record, shows the background and the in-level panels, and books the level's
/// outcome: a life held at the start, given back on a win or spent on a give-up, the first win's progress and
/// reward, the attempts and the statistics. A finished level leads to the map, or into this location again.
/// </summary>
public sealed class Match3Location : Location
{
    public const string CoinIcon = "level_task_icon_diamonds";
    public const float CameraSize = 3.25f;
    public const string TutorialsFile = "match3_tutorials";
    public const string WinRewardSource = "WinLevel";

    /// <summary>The texts of the tutorials' speech bubbles, read into the texts manager.</summary>
    public const string TutorialsTextsFile = "match3_tutorials_texts";

    /// <summary>What the first loading stage reads before the level's own resources can be listed.</summary>
    public static readonly string[] SettingsIds =
    {
        Match3BaseResources.FileName, "match3_settings", FieldViewSettings.FileName,
        Match3BridgeDummy.DEFAULT_LEVEL,
    };

    private readonly List<string> _levelResources = new();
    private readonly Action _onSettingsLoaded;
    private readonly Action _onExitClick;
    private readonly Action _onChangeSounds;

    public Match3Location()
        : base(LocationId.Match3, "Match3Game", "match3_music")
    {
        CoinsSettings = new Match3CoinsSettings { CoinIconBig = CoinIcon, CoinIconSmall = CoinIcon };
        _onSettingsLoaded = OnSettingsLoaded;
        _onExitClick = OnExitClick;
        _onChangeSounds = OnChangeSounds;
        _showFailure = ShowFailure;
    }

    public Match3Panels Panels { get; } = new();

    public Match3LocationData Data { get; } = new();

    public Match3Bg Bg { get; } = new();

    public Match3Shadow Shadow { get; } = new();

    public Match3Preloader Preloader { get; } = new();

    /// <summary>The icons of the coins task, given to levels not completed yet.</summary>
    public Match3CoinsSettings CoinsSettings { get; }

    /// <summary>The first-stage loader (settings and the level file), while it runs.</summary>
    public ResLoader? Loader { get; private set; }

    public Match3Game? Match3Game { get; private set; }

    public Match3Controller? Match3Controller { get; private set; }

    /// <summary>The level's board is built and waits for <see cref="Start"/>.</summary>
    public bool Playing { get; private set; }

    /// <summary>Why the level of this visit could not be opened or played on, or null.</summary>
    public string? FailReason { get; private set; }

    // The level's attempts before its start was booked in this visit; -1 when it was not booked.
    private int _attemptsBefore = -1;

    // Why the level's resources could not be listed; said only when the level plays all the same, since a level
    // that cannot be played says why itself.
    private string? _listingError;
    private bool _failing;
    private WubTweens.WubTween? _failTimer;
    private readonly Action _showFailure;

    /// <summary>The interface camera's size before the level took it over.</summary>
    public float CameraOldSize { get; private set; }

    // The level the running or last load was for.
    private int _loadLevel;

    public override bool IsLoading => Loader != null || base.IsLoading;

    public override bool LoadIsCurrent => _loadLevel == Data.LevelNumber;

    public override void Load()
    {
        _loadLevel = Data.LevelNumber;
        // A load for another level may still run its second stage, which would end this one with its own files.
        base.StopLoading();
        // The definitions arrive on their own; the level does not wait for them.
        Game.Tutorial.Settings.TryLoad(TutorialsFile);
        KillLoader();
        var loader = ResLoader.Create();
        Loader = loader;
        if (!Res.Loaded(TutorialsTextsFile, false)) loader.AddTextFileWithReader(TutorialsTextsFile, Game.Texts.Read);
        for (var i = 0; i < SettingsIds.Length; i++) AddKnown(loader, SettingsIds[i]);
        AddKnown(loader, Game.Levels.GetLevelFileName(Data.LevelNumber));
        loader.Load(_onSettingsLoaded);
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        foreach (var id in Bg.GetIdsToLoad()) yield return id;
        foreach (var id in Panels.GetIdsToLoad()) yield return id;
        for (var i = 0; i < _levelResources.Count; i++) yield return _levelResources[i];
        foreach (var id in Shadow.GetIdsToLoad()) yield return id;
    }

    public override void StopLoading()
    {
        KillLoader();
        Preloader.Clear();
        base.StopLoading();
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        var o = GameObject!;
        Match3Game = o.GetComponent<Match3Game>();
        Match3Controller = o.GetComponent<Match3Controller>();
        if (Match3Game == null || Match3Controller == null) BuildMissingGame(o);
        Shadow.SetParent(o.Transform);
    }

    public override void AddToScene()
    {
        base.AddToScene();
        // Cleared before the start is booked (which stamps the level's start time), not after it.
        Game.Statistics.Match3.Clear();
        FailReason = null;
        _failing = false;
        _attemptsBefore = -1;
        Playing = TryPlay();
        // The cover is still up: the views the board reserved for its pools are made now, in one frame no one sees,
        // rather than a few a frame as the level starts, so the heap compaction that follows takes back what making
        // them left behind.
        if (Playing) Match3Game?.View?.Views.MakeReserved(int.MaxValue);
        if (Playing && _listingError != null) Log.Error(_listingError);
        _listingError = null;
        var camera = Game.Interfaces.Camera;
        if (camera != null)
        {
            CameraOldSize = camera.OrthographicSize;
            camera.OrthographicSize = CameraSize;
            camera.ClearFlags = CameraClearFlags.SolidColor;
        }
        if (GameObject != null) Bg.Show(GameObject.Transform);
    }

    public override void Start()
    {
        Panels.Boosters.SetLevelNumber(Data.LevelNumber);
        Panels.Open();
        Panels.Options.OnExitClickListeners.Remove(_onExitClick);
        Panels.Options.OnExitClickListeners.Add(_onExitClick);
        Game.Sounds.OnChangeListeners.Remove(_onChangeSounds);
        Game.Sounds.OnChangeListeners.Add(_onChangeSounds);
        if (Playing)
        {
            Match3Game!.StartGame();
            return;
        }
        FailLevel(FailReason ?? "Match3Location: level " + Data.LevelNumber + " did not start");
    }

    public override void Stop()
    {
        Panels.Options.OnExitClickListeners.Remove(_onExitClick);
        Game.Sounds.OnChangeListeners.Remove(_onChangeSounds);
    }

    public override void RemoveFromScene()
    {
        base.RemoveFromScene();
        Playing = false;
        // A booster still selected when the level ends must not keep the panels inside the shadow.
        if (Shadow.Shown) Shadow.Clear();
        var camera = Game.Interfaces.Camera;
        if (camera != null)
        {
            camera.OrthographicSize = CameraOldSize;
            camera.ClearFlags = CameraClearFlags.Depth;
        }
        Panels.CloseFast();
    }

    /// <summary>A new game data record for the chosen level.</summary>
    public Match3GameData CreateGameData()
    {
        var levels = Game.Levels;
        var number = Data.LevelNumber;
        return new Match3GameData
        {
            FromEditor = false,
            LevelNumber = number,
            NumLevelsCompleted = levels.NumCompleted,
            Match3Level = levels.GetLevelData(number),
            PrematchBoosters = Data.PrestartBoosters,
            CoinsSettings = levels.NumCompleted < number ? CoinsSettings : null,
        };
    }

    /// <summary>The level has started: a life is held, the attempt counted and the start sent.</summary>
    public void OnLevelStart()
    {
        _attemptsBefore = Game.Levels.GetAttempts(Data.LevelNumber);
        Game.Lives.Occupy();
        Game.Levels.TryIncOrResetAttempts(Data.LevelNumber);
        Game.Statistics.TrackStartLevel(Data);
    }

    /// <summary>
    /// The level is won, before its popup opens: the held life comes back and a first win raises the progress and
    /// gives the level's reward. Stars and score are the popup's business.
    /// </summary>
    public void OnLevelWin(int stars, int score, int extraDiamonds)
    {
        Game.Lives.RеturnOccupied();
        var levels = Game.Levels;
        var number = Data.LevelNumber;
        var firstWin = levels.NumCompleted < number;
        CreditedDiamonds = 0;
        if (firstWin)
        {
            levels.SetNumCompleted(number);
            var reward = CreateWinReward(number, extraDiamonds);
            Game.Statistics.TrackRewardBeforeTake(WinRewardSource, reward);
            var before = Game.Diamonds.Count;
            reward.Take();
            CreditedDiamonds = Math.Max(0, Game.Diamonds.Count - before);
        }
        Game.Statistics.TrackWinLevel(Data, firstWin);
    }

    /// <summary>
    /// The diamonds the last win really credited: the final blast's extra diamonds and the level's own reward on a
    /// first win, none on a replay of a completed level. The win popup shows them and counts up from the balance
    /// before them.
    /// </summary>
    public int CreditedDiamonds { get; private set; }

    /// <summary>The extra diamonds of the final blast merged with the level's own reward.</summary>
    public static Reward CreateWinReward(int levelNumber, int extraDiamonds)
    {
        var reward = new Reward();
        if (extraDiamonds > 0) reward.Merge(new RewardDiamonds(extraDiamonds));
        var own = Game.Levels.FindReward(levelNumber);
        if (own != null) reward.Merge(own);
        return reward;
    }

    /// <summary>The player gave up in a lose popup: the held life is spent.</summary>
    public void OnLevelLose()
    {
        SpendHeldLife();
        Game.Statistics.TrackLoseLevel(Data, CurrentTasks());
    }

    /// <summary>The player left through the exit popup: the held life is spent.</summary>
    public void OnLevelExit()
    {
        SpendHeldLife();
        Game.Statistics.TrackExitLevel(Data, CurrentTasks());
    }

    /// <summary>
    /// The level could not be opened, or its board could not go on: nothing of it is booked (the held life comes back,
    /// the attempt is taken back, no result is sent), the player is told in a popup, and the map follows.
    /// </summary>
    public void FailLevel(string reason)
    {
        if (_failing) return;
        _failing = true;
        FailReason = reason;
        Playing = false;
        if (Game.Lives.OccupyTime > 0) Game.Lives.RеturnOccupied();
        if (_attemptsBefore >= 0) Game.Levels.States.SetAttempts(Data.LevelNumber, _attemptsBefore);
        _attemptsBefore = -1;
        Log.Info("Match3Location: level " + Data.LevelNumber + " could not be opened; the map follows");
        // Told at the next update, once the switch into the level (or the failed move) has fully ended.
        _failTimer?.Kill();
        _failTimer = WubTweens.WubTween.Create();
        _failTimer.DoAfter(_showFailure, 0f);
    }

    private void ShowFailure()
    {
        var timer = _failTimer;
        _failTimer = null;
        timer?.Kill();
        if (Game.Locations.Current != this) return;
        UI.Popups.LevelNotOpenedPopup.Open(Data.LevelNumber, static () => Game.Locations.Goto(LocationId.Map));
    }

    /// <summary>A replay plays the match-3 location again; any other finish goes back to the map.</summary>
    public void OnLevelComplete(Match3GameData data) =>
        Game.Locations.Goto(data.FinishType == LevelFinishResult.REPLAY ? LocationId.Match3 : LocationId.Map);

    public void CheatWinLevel() => Match3Game?.CheatWinLevel();

    public void CheatWinByStep() => Match3Game?.CheatWinByStep();

    public void CheatLoseLevel(LosingType losingType) => Match3Game?.CheatLoseLevel(losingType);

    /// <summary>Spends the life held for the level; without a held life, or with none left, nothing is spent.</summary>
    private static void SpendHeldLife()
    {
        var lives = Game.Lives;
        if (lives.OccupyTime <= 0)
        {
            Log.Warning("Match3Location: no life is held for the level; none is spent");
            return;
        }
        if (lives.Count <= 0)
        {
            // Nothing left to spend: the hold is let go so the next level can take one.
            Log.Warning("Match3Location: the held life cannot be spent, no life is left");
            lives.RеturnOccupied();
            return;
        }
        lives.SpendOccupied();
    }

    private bool TryPlay()
    {
        if (Match3Controller == null) return false;
        try
        {
            Match3Controller.Play();
            return true;
        }
        catch (Exception e)
        {
            // Whatever broke the build (the level file, the board settings, a view template), the level cannot be
            // played: it is reported once and the player is told, instead of an empty board that never starts.
            FailReason = "Match3Location: level " + Data.LevelNumber + " cannot be played: " + e.Message;
            Log.Error(FailReason);
            if (e is not LevelDataException) Log.Exception(e);
            return false;
        }
    }

    private List<Task>? CurrentTasks()
    {
        var game = Match3Game;
        if (game?.Logic == null) return null;
        return new List<Task>(game.Logic.Field.Tasks.AllTasks);
    }

    private void OnSettingsLoaded()
    {
        KillLoader();
        FieldViewSettings.Instance.Init();
        var number = Data.LevelNumber;
        _levelResources.Clear();
        _listingError = null;
        try
        {
            var level = Game.Levels.GetLevelData(number);
            Preloader.Init(level, CoinsSettings);
            foreach (var id in Preloader.GetResourcesToLoad()) _levelResources.Add(id);
            PreloadLevelSounds(level, false);
        }
        catch (Exception e)
        {
            // The level or its views settings cannot be read: the location still loads, and the start reports it.
            _listingError = "Match3Location: the resources of level " + number + " cannot be listed: " + e.Message;
        }
        LoadResources();
    }

    private void PreloadLevelSounds(Match3LevelData level, bool initPreloader)
    {
        var sounds = Game.Sounds;
        var levels = Game.Levels;
        var number = Data.LevelNumber;
        if (!sounds.EnabledPreloading || levels.GetSoundsPreloaded(number)) return;
        levels.SetSoundsPreloaded(number, true);
        if (initPreloader) Preloader.Init(level, CoinsSettings);
        sounds.Preload(Preloader.GetSoundsToPreload());
        if (initPreloader) Preloader.Clear();
    }

    /// <summary>Turning the sounds on during a level loads the level's sounds.</summary>
    private void OnChangeSounds()
    {
        if (!Game.Levels.Match3LevelDataDict.TryGetValue(Data.LevelNumber, out var level)) return;
        PreloadLevelSounds(level, true);
    }

    private void OnExitClick()
    {
        if (Playing) Match3Game!.TryExitGame();
        else Game.Locations.Goto(LocationId.Map);
    }

    private void AddKnown(ResLoader loader, string id)
    {
        if (Res.Assets.Has(id)) loader.Add(id);
        else Log.Warning("Match3Location: the asset catalogue has no \"" + id + "\"");
    }

    private void KillLoader()
    {
        var loader = Loader;
        Loader = null;
        if (loader is { Killed: false }) loader.Kill();
    }

    /// <summary>
    /// A template without the game's components (or no template at all) still plays: the controller, the game,
    /// the host bridge and the board view are added in code.
    /// </summary>
    private void BuildMissingGame(SceneObject o)
    {
        Log.Warning("Match3Location: the template \"" + PrefabName + "\" lacks the match-3 game; it is built in code");
        Match3Game ??= o.AddComponent<Match3Game>();
        if (o.GetComponent<Match3BridgeLocation>() == null) o.AddComponent<Match3BridgeLocation>();
        Match3Controller ??= o.AddComponent<Match3Controller>();
        Match3Controller.Game = Match3Game;
        if (Match3Game.View == null)
            Match3Game.View = o.CreateChild("Board").CreateChild("FieldView").AddComponent<FieldView>();
    }
}
