using Engine;
using Events;
using Match3.Scripts.Assistants.Boosters;
using Match3.Scripts.Assistants.Cells;
using Match3.Scripts.Assistants.Cheats;
using Match3.Scripts.Assistants.Hints;
using Match3.Scripts.Assistants.IdleAnimations;
using Match3.Scripts.Assistants.PointerEventAnimations;
using Match3.Scripts.Assistants.Sound;
using Match3.Scripts.Assistants.Tutorials;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Randoms;
using WubTweens;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Game;

/// <summary>
/// The level in play: the turn sequencer on a 9 × 9 board, the board view, and the assistants that turn touch into
/// moves and run hints, boosters, idle and pointer animations, tutorial hooks, sounds and developer keys. It decides
/// what follows every move (play on, win, lose, exit or restart) and talks to its host only through the bridge.
/// The logic, the assistants and the view are made once and reused, cleared, for every level; only the game data
/// changes from level to level.
/// </summary>
public sealed class Match3Game : Component
{
    public const int FieldSize = 9;
    public const float CellSide = 0.64f;
    public const string ErrorLevelDataIsNull = "Level data is null";

    private FieldView? _view;
    private CellsListener _cellsListener = null!;
    private CellSelectingAssistant _cellSelector = null!;
    private HintsAssistant _hints = null!;
    private BoostersAssistant _boosters = null!;
    private IdleAnimationsAssistant _idleAnimations = null!;
    private PointerEventAnimationAssistant _pointerEventAnimAssistant = null!;
    private CheatsAssistant _cheatsAssistant = null!;
    private TutorialsAssistant _tutorialsAssistant = null!;
    private SoundAssistant _soundAssistant = null!;

    private readonly Action<CellView> _onCellStartSwipe;
    private readonly Action<CellView, CellView> _onCellCompleteSwipe;
    private readonly Action<CellView> _onCellPointerEnter;
    private readonly Action<CellView> _onCellPointerExit;
    private readonly Action _onPlayEffectsStart;
    private readonly Action _onPlayEffectsComplete;
    private readonly Action _onConstructLogicFieldComplete;
    private readonly Action _onDisappearFieldComplete;
    private readonly Action _onDisappearFieldToAppear;
    private readonly Action _onTutorialsComplete;
    private readonly Action _onBoostersActivate;
    private readonly Action _onBoosterExecute;
    private readonly Action _onSettingsMusicClick;
    private readonly Action _onSettingsExitClick;
    private readonly Action<LoseRecoverData> _onBackToGameWithRecover;
    private readonly Action _onBackToGame;
    private readonly Action _onExitGame;
    private readonly Action _cheatWinLevel;
    private readonly Action<LosingType> _cheatLoseLevel;
    private readonly Action _restartMatch3;
    private readonly Action _reshuffle;
    private readonly Action<string> _onLogicFail;

    public Match3Game()
    {
        _onLogicFail = OnLogicFail;
        _onCellStartSwipe = OnCellStartSwipe;
        _onCellCompleteSwipe = OnCellCompleteSwipe;
        _onCellPointerEnter = OnCellPointerEnter;
        _onCellPointerExit = OnCellPointerExit;
        _onPlayEffectsStart = OnPlayEffectsStart;
        _onPlayEffectsComplete = OnPlayEffectsComplete;
        _onConstructLogicFieldComplete = OnConstructLogicFieldComplete;
        _onDisappearFieldComplete = OnDisappearFieldComplete;
        _onDisappearFieldToAppear = OnDisappearFieldToAppear;
        _onTutorialsComplete = OnTutorialsComplete;
        _onBoostersActivate = OnBoostersActivate;
        _onBoosterExecute = OnBoosterExecute;
        _onSettingsMusicClick = OnSettingsMusicClick;
        _onSettingsExitClick = OnSettingsExitClick;
        _onBackToGameWithRecover = OnBackToGame;
        _onBackToGame = OnBackToGame;
        _onExitGame = OnExitGame;
        _cheatWinLevel = CheatWinLevel;
        _cheatLoseLevel = CheatLoseLevel;
        _restartMatch3 = RestartMatch3;
        _reshuffle = Reshuffle;
    }

    /// <summary>The board view; set in the scene before the first <see cref="Play"/>.</summary>
    public FieldView? View
    {
        get => _view;
        set => _view = value;
    }

    /// <summary>The host; set by the controller before <see cref="Init"/>.</summary>
    public IMatch3Bridge Bridge { get; set; } = null!;

    /// <summary>Where the board reads its settings and the default level from: the loaded text resources unless set.</summary>
    public ITextFiles Texts { get; set; } = ResTexts.Instance;

    /// <summary>The board rules' random source, given to the logic when it is built; unseeded unless set.</summary>
    public IUniformRandom? Random { get; set; }

    public Match3GameData Data { get; private set; } = null!;

    public FieldLogic Logic { get; private set; } = null!;

    public CellsListener CellsListener => _cellsListener;

    public CellSelectingAssistant CellSelector => _cellSelector;

    public HintsAssistant Hints => _hints;

    public BoostersAssistant Boosters => _boosters;

    public IdleAnimationsAssistant IdleAnimations => _idleAnimations;

    public TutorialsAssistant Tutorials => _tutorialsAssistant;

    public CheatsAssistant Cheats => _cheatsAssistant;

    public SoundAssistant Sounds => _soundAssistant;

    /// <summary>This game holds the host's interface block and one count of the input lock.</summary>
    public bool MouseLocked { get; private set; }

    /// <summary>Prematch boosters are still to be placed once the board is calm.</summary>
    public bool SpawnBoostersAfterEffects { get; private set; }

    public bool Initialized { get; private set; }

    public PrematchBooster PrematchBoostersPending { get; private set; }

    /// <summary>Raised once a finished level's board has gone and the game has stopped.</summary>
    public ListenerList OnCompleteListeners { get; } = new();

    private IUIBridge UIBridge => Bridge.UIBridge;

    private FieldView RequireView() => _view ?? throw new InvalidOperationException("Match3Game has no FieldView");

    /// <summary>Builds the logic and the assistants, once in the component's life.</summary>
    public void Init()
    {
        if (Initialized) return;
        var view = RequireView();
        Logic = new FieldLogic(FieldSize, FieldSize, view, GameFieldServices.Create(view, Bridge.UIBridge), Data, Texts);
        if (Random != null) Logic.Field.Random = Random;
        _cellsListener = new CellsListener(view, Bridge.UIBridge);
        _cellSelector = new CellSelectingAssistant(Logic, view);
        _hints = new HintsAssistant(Logic, view);
        _boosters = new BoostersAssistant(Logic.Field, Bridge.BoostersBridge);
        _idleAnimations = new IdleAnimationsAssistant(view);
        _pointerEventAnimAssistant = new PointerEventAnimationAssistant(view, Logic);
        _tutorialsAssistant = new TutorialsAssistant(Bridge.TutorialBridge);
        _soundAssistant = new SoundAssistant(Bridge);
        _cheatsAssistant = new CheatsAssistant(Logic.Field);
        view.UIBridge = Bridge.UIBridge;
        _boosters.CreateUsingAreaView(_cellsListener);
        Logic.OnFailListeners.Add(_onLogicFail);
        Initialized = true;
    }

    public void SetData(Match3GameData data)
    {
        Data = data;
        if (Logic != null) Logic.Data = data;
    }

    /// <summary>
    /// Builds the board of the game data and blocks the interface until <see cref="StartGame"/>. A level that cannot be
    /// built raises its error to the caller with the game stopped and cleared, so nothing of it stays on screen.
    /// </summary>
    public void Play()
    {
        if (Data?.Match3Level == null) throw new InvalidOperationException(ErrorLevelDataIsNull);
        var view = RequireView();
        WubTween.UnpauseGroup(WubTweenGroup.Match3);
        try
        {
            view.Init(_soundAssistant, Data.Skin);
            SceneObject.SetActive(true);
            view.ResetField();
            _boosters.OnActivateListeners.Remove(_onBoostersActivate);
            _boosters.OnActivateListeners.Add(_onBoostersActivate);
            _boosters.Start();
            Logic.OnLogicFieldConstructListeners.Add(_onConstructLogicFieldComplete);
            Logic.ConstructLevel(Data.Match3Level);
        }
        catch
        {
            Logic.OnLogicFieldConstructListeners.Remove(_onConstructLogicFieldComplete);
            StopQuietly();
            throw;
        }
        BlockInterface();
        _soundAssistant.PlayMusic();
        Data.FinishType = LevelFinishResult.QUIT_BEFORE_TURN;
        Bridge.StatisticBridge.StartLevel(Data);
        PrematchBoostersPending = Data.PrematchBoosters;
    }

    /// <summary>Starts input, the assistants, the level's tutorials and the logic's listeners, then unblocks the interface.</summary>
    public void StartGame()
    {
        var zeroCell = ZeroCellPosition();
        StartListenCells(zeroCell);
        StartListenCheats();
        StartAssistants();

        _tutorialsAssistant.Init(zeroCell, CellSide);
        var tutorialStarted = false;
        if (!Data.FromEditor)
        {
            tutorialStarted = _tutorialsAssistant.OnLevelStart(Data.Match3Level?.Name ?? "", _onTutorialsComplete);
            if (tutorialStarted) _hints.Stop();
            else SpawnBoostersAfterEffects = false;
        }
        // A running start tutorial only keeps the prematch boosters back: the logic is listened to and the
        // interface unblocked all the same, so the board plays while the tutorial guides it.
        if (!tutorialStarted) SpawnPrematchBoosters();

        Logic.OnStartListeners.Add(_onPlayEffectsStart);
        Logic.OnCompleteListeners.Add(_onPlayEffectsComplete);
        UnblockInterface();
    }

    /// <summary>Pauses the board and asks the player whether to leave the level.</summary>
    public void TryExitGame()
    {
        WubTween.PauseGroup(WubTweenGroup.Match3);
        Data.Tasks = TaskList();
        Bridge.PopupBridge.OpenExitGamePopup(Data, _onBackToGame, _onExitGame);
    }

    /// <summary>Ends the level: everything stops listening, the board is emptied and the game object switched off.</summary>
    public void Stop()
    {
        _soundAssistant.StopMusic();
        StopListenField();
        Logic.Clear();
        RequireView().Clear();
        SceneObject.SetActive(false);
        SpawnBoostersAfterEffects = false;
    }

    /// <summary>
    /// The board could not go on: it stops listening, gives the input back, is cleared, and the host is told once, so
    /// it can tell the player and leave the level. No result of the level is reported.
    /// </summary>
    private void OnLogicFail(string reason)
    {
        if (!Initialized || Data == null) return;
        StopListenField();
        UnblockInterface();
        StopQuietly();
        Bridge.OnLevelFailed(Data, reason);
    }

    /// <summary>Stops the game after a failure; a fault while clearing a broken board is logged, not raised again.</summary>
    private void StopQuietly()
    {
        try
        {
            Stop();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            SceneObject.SetActive(false);
        }
    }

    public void RestartMatch3()
    {
        Data.FinishType = LevelFinishResult.REPLAY;
        OnExitGame();
    }

    public void Reshuffle() => Logic.Reshuffle();

    public void CheatWinLevel()
    {
        Data.FinishType = LevelFinishResult.WIN;
        Logic.CheatWon();
    }

    public void CheatWinByStep() => Logic.CheatWonByStep();

    public void CheatLoseLevel(LosingType type)
    {
        Data.FinishType = LevelFinishResult.LOSE;
        Logic.CheatLose(type);
    }

    /// <summary>Builds the same level again from the same data without telling the host.</summary>
    public void ReappearField()
    {
        StopListenField();
        Logic.OnCompleteListeners.Add(_onDisappearFieldToAppear);
        Logic.DisappearLevel();
    }

    public void Complete() => OnCompleteListeners.Invoke();

    public void ClearCache()
    {
        Logic.ClearCache();
        RequireView().ClearCache();
    }

    public void OnPlayerAction()
    {
        if (Data.FinishType == LevelFinishResult.QUIT_BEFORE_TURN) Data.FinishType = LevelFinishResult.QUIT;
    }

    /// <summary>The assistants give their tweens back with the component.</summary>
    protected override void OnDestroy()
    {
        if (!Initialized) return;
        _hints.Destroy();
        _cellSelector.Destroy();
        _boosters.Destroy();
    }

    protected override void Update()
    {
        if (!Initialized || Data == null) return;
        if (Bridge.IsPlayerCheater()) _cheatsAssistant.Update();
        if (Bridge.PopupBridge.HasOpenPopups()) return;
        _cellsListener.Update(Time.DeltaTime);
        if (Input.GetMouseButtonDown(0) && !_tutorialsAssistant.IsActive() && !UIBridge.IsMouseLocked())
        {
            var cell = _cellsListener.GetCellUnderPointer();
            if (cell == null || !cell.HasItemView(ItemType.BACKGROUND))
            {
                _cellSelector.Deselect();
                TryDeactivateBooster();
            }
        }
    }

    // ---- touch ----

    /// <summary>A touch that begins on a cell is a click on it.</summary>
    private void OnCellStartSwipe(CellView cell)
    {
        if (_tutorialsAssistant.IsActive() && !_tutorialsAssistant.IsCellInActiveArea(cell.I, cell.J)) return;
        if (TryUseBooster(cell)) return;
        if (_cellSelector.Selected)
        {
            var selected = _cellSelector.Indexes!;
            if (TrySwap(cell))
            {
                _tutorialsAssistant.OnMatch();
                return;
            }
            if (selected.Distance(cell.Indexes) == 1 && Logic.Field.Swapper.CanSwap(cell.Indexes))
            {
                Logic.FakeSwap(selected, cell.Indexes);
                return;
            }
        }
        _pointerEventAnimAssistant.AnimateClick(cell);
        if (_cellSelector.CanSelect(cell) && Logic.Field.Swapper.CanSwap(cell.Indexes)) _cellSelector.Select(cell);
    }

    /// <summary>A swipe from the selected cell to a neighbour: a swap, or a swap and back when it makes nothing.</summary>
    private void OnCellCompleteSwipe(CellView from, CellView to)
    {
        if (IsBoosterActive())
        {
            if (IsSwapBoosterSelected()) TryUseBooster(to);
            return;
        }
        if (!_cellSelector.Selected) return;
        if (_tutorialsAssistant.IsActive() && !_tutorialsAssistant.IsCellInActiveArea(to.I, to.J)) return;
        var selected = _cellSelector.Indexes!;
        if (TrySwap(to))
        {
            _tutorialsAssistant.OnMatch();
            return;
        }
        if (Logic.Field.Swapper.CanSwap(to.Indexes)) Logic.FakeSwap(selected, to.Indexes);
    }

    private void OnCellPointerEnter(CellView cell) => _pointerEventAnimAssistant.AnimateHoverStart(cell);

    private void OnCellPointerExit(CellView cell) => _pointerEventAnimAssistant.AnimateHoverEnd(cell);

    private bool TrySwap(CellView cell)
    {
        var selected = _cellSelector.Indexes!;
        if (!Logic.Field.Swapper.CanSwapAndCreateMatchOrUnion(selected, cell.Indexes)) return false;
        BlockBoosters();
        Logic.Swap(selected, cell.Indexes);
        OnPlayerAction();
        return true;
    }

    // ---- boosters ----

    private bool IsBoosterActive() => _boosters.IsActive();

    private bool IsSwapBoosterSelected() => _boosters.SelectedBoosterType == Match3BoosterType.SWAP;

    /// <summary>Hands the touched cell to the chosen booster; true when a booster took the touch (or was dropped by it).</summary>
    private bool TryUseBooster(CellView cell)
    {
        if (!_boosters.IsActive()) return false;
        var booster = _boosters.SelectedBooster!;
        if (!booster.CanSetExecutePoint(cell.Indexes))
        {
            TryDeactivateBooster();
            return true;
        }
        booster.SetExecutingPoint(cell.Indexes);
        _boosters.OnSetExecutePoint();
        if (!booster.CanExecute()) return true;
        UIBridge.LockMouse();
        StopListenCells();
        StopAssistants();
        _boosters.BlockBoosters();
        Logic.PrepareBoosterExecute();
        _boosters.UseBooster(_onBoosterExecute);
        _boosters.Deactivate();
        return true;
    }

    /// <summary>The booster's execution is over: input comes back and the logic plays its consequences.</summary>
    private void OnBoosterExecute()
    {
        UIBridge.UnlockMouse();
        StartListenCells(ZeroCellPosition());
        _boosters.KillBooster();
        Logic.StartBoosterCoroutine();
        OnPlayerAction();
    }

    private bool TryDeactivateBooster()
    {
        if (_boosters.IsBlocked || !_boosters.IsActive()) return false;
        _boosters.Deactivate();
        _boosters.KillBooster();
        return true;
    }

    private void OnBoostersActivate() => _cellSelector.Deselect();

    private void BlockBoosters() => _boosters.BlockBoosters();

    private void UnblockBoosters() => _boosters.UnblockBoosters();

    private void SpawnPrematchBoosters()
    {
        var spawned = _boosters.SpawnPrematchBoosters(PrematchBoostersPending);
        PrematchBoostersPending &= ~spawned;
        SpawnBoostersAfterEffects = PrematchBoostersPending != PrematchBooster.None;
    }

    // ---- the logic's sequences ----

    private void OnConstructLogicFieldComplete()
    {
        Logic.OnLogicFieldConstructListeners.Remove(_onConstructLogicFieldComplete);
        // Before the views are made: a board without a move is shuffled, or the level is refused.
        Logic.EnsureStartMove(Data.Match3Level!);
        UIBridge.InitTasksPanel(Logic.Field);
        UIBridge.InitMatch3SettingsPanel(_onSettingsMusicClick, _onSettingsExitClick);
    }

    private void OnPlayEffectsStart()
    {
        _cellSelector.Deselect();
        _cellsListener.Pause();
        _pointerEventAnimAssistant.StopHoverAnims();
        StopAssistants();
        BlockInterface();
    }

    private void OnPlayEffectsComplete()
    {
        // Whatever the host's popups do, the board's own hold on the input is let go.
        try
        {
            AfterPlayEffects();
        }
        finally
        {
            UnblockInterface();
        }
    }

    private void AfterPlayEffects()
    {
        _tutorialsAssistant.OnFieldCalm();
        if (Logic.Won)
        {
            Data.FinishType = LevelFinishResult.WIN;
            var score = Logic.Field.Score;
            Bridge.OnLevelWon(Data, score.CountStars, score.Score, Logic.CalcDiamonds());
            var stars = score.CountStars;
            var points = score.Score;
            var diamonds = Logic.CalcDiamonds();
            RequireView().HideField();
            Bridge.PopupBridge.OpenWinPopup(Data, stars, points, diamonds, _onExitGame);
        }
        else if (Logic.Lost)
        {
            Data.FinishType = LevelFinishResult.LOSE;
            var data = new LosePopupData(Data, Logic.Field.LosingLogic.LostType, TaskList(), _onBackToGameWithRecover,
                _restartMatch3, _onExitGame);
            Bridge.PopupBridge.OpenLosePopup(data);
        }
        else
        {
            if (SpawnBoostersAfterEffects && PrematchBoostersPending != PrematchBooster.None)
            {
                SpawnBoostersAfterEffects = false;
                SpawnPrematchBoosters();
            }
            _cellsListener.Resume();
            StartAssistants();
        }
    }

    /// <summary>The player bought moves in the lose popup: the logic's resume sequence plays on.</summary>
    private void OnBackToGame(LoseRecoverData recoverData) => Logic.ResumeAfterLoss(recoverData);

    /// <summary>The options or exit popup closed without leaving: the board's timers go on.</summary>
    private void OnBackToGame() => WubTween.UnpauseGroup(WubTweenGroup.Match3);

    private void OnTutorialsComplete()
    {
        _hints.Start();
        if (!Logic.EffectsPlaying) SpawnPrematchBoosters();
        else SpawnBoostersAfterEffects = true;
    }

    private void OnSettingsMusicClick()
    {
        WubTween.PauseGroup(WubTweenGroup.Match3);
        Bridge.PopupBridge.OpenOptionsPopup(_onBackToGame);
    }

    private void OnSettingsExitClick() => TryExitGame();

    /// <summary>Leaving the level: exit confirmed, win popup closed, loss accepted or restart.</summary>
    private void OnExitGame()
    {
        // Leaving from the exit or options popup finds the board's timers paused: the board's own leaving and
        // whatever plays next run on them.
        WubTween.UnpauseGroup(WubTweenGroup.Match3);
        StopListenField();
        Logic.OnCompleteListeners.Add(_onDisappearFieldComplete);
        // The logic reports the board gone at once, so the host hears of the finish before this returns.
        Logic.DisappearLevel();
        Bridge.StatisticBridge.OnLevelComplete(Data, Logic.Field);
    }

    private void OnDisappearFieldComplete()
    {
        if (Logic.Won) Bridge.DropLevelReward(Data);
        Logic.OnCompleteListeners.Remove(_onDisappearFieldComplete);
        Stop();
        OnCompleteListeners.Invoke();
    }

    private void OnDisappearFieldToAppear()
    {
        Logic.OnCompleteListeners.Remove(_onDisappearFieldToAppear);
        Stop();
        Play();
    }

    // ---- listening ----

    private void StartListenCells(System.Numerics.Vector3 zeroCell)
    {
        SubscribeCells();
        _cellsListener.Start(zeroCell);
    }

    private void SubscribeCells()
    {
        UnsubscribeCells();
        _cellsListener.OnCellStartSwipeListeners.Add(_onCellStartSwipe);
        _cellsListener.OnCellCompleteSwipeListeners.Add(_onCellCompleteSwipe);
        _cellsListener.OnCellPointerEnterListeners.Add(_onCellPointerEnter);
        _cellsListener.OnCellPointerExitListeners.Add(_onCellPointerExit);
    }

    private void StopListenCells()
    {
        UnsubscribeCells();
        _cellsListener.Stop();
    }

    private void UnsubscribeCells()
    {
        _cellsListener.OnCellStartSwipeListeners.Remove(_onCellStartSwipe);
        _cellsListener.OnCellCompleteSwipeListeners.Remove(_onCellCompleteSwipe);
        _cellsListener.OnCellPointerEnterListeners.Remove(_onCellPointerEnter);
        _cellsListener.OnCellPointerExitListeners.Remove(_onCellPointerExit);
    }

    private void StartListenCheats()
    {
        if (!Bridge.IsPlayerCheater()) return;
        StopListenCheatsHandlers();
        _cheatsAssistant.OnWinListeners.Add(_cheatWinLevel);
        _cheatsAssistant.OnLoseListeners.Add(_cheatLoseLevel);
        _cheatsAssistant.OnRestartListeners.Add(_restartMatch3);
        _cheatsAssistant.OnReshuffleListeners.Add(_reshuffle);
    }

    private void StopListenCheats()
    {
        if (Bridge.IsPlayerCheater()) StopListenCheatsHandlers();
    }

    private void StopListenCheatsHandlers()
    {
        _cheatsAssistant.OnWinListeners.Remove(_cheatWinLevel);
        _cheatsAssistant.OnLoseListeners.Remove(_cheatLoseLevel);
        _cheatsAssistant.OnRestartListeners.Remove(_restartMatch3);
        _cheatsAssistant.OnReshuffleListeners.Remove(_reshuffle);
    }

    private void StartAssistants()
    {
        UnblockBoosters();
        if (!_tutorialsAssistant.IsActive()) _hints.Start();
        _idleAnimations.Start();
    }

    private void StopAssistants()
    {
        _hints.Stop();
        _idleAnimations.Stop();
        _cellSelector.Deselect();
    }

    private void StopListenField()
    {
        StopListenCheats();
        StopListenCells();
        StopAssistants();
        Logic.OnStartListeners.Remove(_onPlayEffectsStart);
        Logic.OnCompleteListeners.Remove(_onPlayEffectsComplete);
        _boosters.OnActivateListeners.Remove(_onBoostersActivate);
        _boosters.Stop();
    }

    private void BlockInterface()
    {
        if (MouseLocked) return;
        MouseLocked = true;
        UIBridge.BlockInterface();
        UIBridge.LockMouse();
    }

    private void UnblockInterface()
    {
        if (!MouseLocked) return;
        MouseLocked = false;
        UIBridge.UnblockInterface();
        UIBridge.UnlockMouse();
    }

    private List<Task> TaskList() => new(Logic.Field.Tasks.AllTasks);

    /// <summary>Where cell (0, 0)'s view stands in the world; the board view's own place before its cells exist.</summary>
    private System.Numerics.Vector3 ZeroCellPosition()
    {
        var view = RequireView();
        var cell = view.Cells.Find(0, 0);
        return cell != null ? cell.Transform.Position : view.Transform.Position;
    }
}
