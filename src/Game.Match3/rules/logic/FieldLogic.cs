using System.Collections;
using Events;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Match3.Scripts.Logic.Tasks;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Logic;

/// <summary>
/// The turn machine of one level. It owns the board and runs every sequence that changes it: building the level,
/// a swap and its cascades, a booster's aftermath, the bounce-back of a refused swap, the resume after a loss, and
/// the win with its final blast. Each sequence is a stepped routine resumed once per frame; between steps it waits
/// while the display's effects play, so the display sets the pace. The logic keeps no timers of its own.
/// </summary>
public sealed partial class FieldLogic
{
    public const int FieldSize = 9;
    public const int StepsCountByPurchase = 5;
    public const int StepsCountBySocial = 3;

    /// <summary>Cascades one move may take before the board is taken as one that never comes to rest.</summary>
    public const int MaxCascades = 200;

    // Room for a few automatic hits from the start (unions and bonuses mark two or three cells).
    private readonly List<Cell> _autoHitCells = new(8);
    private readonly List<Cell> _autoHitCopy = new(8);

    /// <summary>Hosts the sequences (the board view in the game); none on a board without display.</summary>
    private readonly ISequenceHost? _coroutinesEngine;

    private readonly SequenceRunner _runner = new();
    private readonly RoutinePump _pump;
    private Engine.Routine? _pumpRoutine;

    /// <summary>
    /// The display's effects set the sequences' pace; the services' host runs them (see <see cref="FieldServices"/>).
    /// </summary>
    public FieldLogic(int maxCols, int maxRows, IFieldDisplay? view, FieldServices? services, Match3GameData? data, ITextFiles texts)
    {
        Field = new Field(maxCols, maxRows, view, texts, services);
        _coroutinesEngine = Field.Services.Host;
        Data = data;
        _pump = new RoutinePump(this);
        _construct = new ConstructRoutine(this);
        _swap = new SwapRoutine(this);
        _fakeSwap = new FakeSwapRoutine(this);
        _boost = new BoostRoutine(this);
        _resume = new ResumeRoutine(this);
        _shoot = new ShootRoutine(this);
        _afterFieldAction = new AfterFieldActionRoutine(this);
        _win = new WinRoutine(this);
        _lastBlast = new LastBlastRoutine(this);
        _afterLiftMove = new AfterLiftMoveRoutine(this);
    }

    public Field Field { get; }

    /// <summary>The level is won (by the end-of-move check or a cheat).</summary>
    public bool Won;

    /// <summary>The level is lost (by the end-of-move check or a cheat).</summary>
    public bool Lost;

    public LosingType LostType;

    /// <summary>Raised each time a sequence starts, never for the routines a sequence runs inside itself.</summary>
    public readonly ListenerList OnStartListeners = new();

    /// <summary>Raised once the level's items are built, before the build effect starts.</summary>
    public readonly ListenerList OnLogicFieldConstructListeners = new();

    /// <summary>Raised when a sequence has come to rest and the display's effects that it waits for have finished.</summary>
    public readonly ListenerList OnCompleteListeners = new();

    /// <summary>
    /// Raised with <see cref="FailReason"/> when a sequence in play could not go on (its level's data breaks a rule the
    /// build could not see, or its board never comes to rest); the sequence has stopped and nothing else runs.
    /// </summary>
    public readonly ListenerList<string> OnFailListeners = new();

    /// <summary>Why the last sequence stopped in play, or null.</summary>
    public string? FailReason { get; private set; }

    public Match3GameData? Data { get; set; }

    /// <summary>The coins task made for the final blast, when the level has coins settings.</summary>
    public TaskCoins? CoinTask { get; private set; }

    /// <summary>Some effect that the logic must wait for is still playing.</summary>
    public bool EffectsPlaying => Field.View != null && Field.View.Effects.Playing;

    public bool HasAliveEffects => Field.View != null && Field.View.Effects.HasAliveEffects;

    /// <summary>A sequence is running.</summary>
    public bool Running => _runner.Running;

    private FieldCells Cells => Field.Cells;

    /// <summary>Drops the coins task, stops every running sequence, then empties the board.</summary>
    public void Clear()
    {
        CoinTask = null;
        StopRoutines();
        Field.Clear();
    }

    public void ClearCache() => Field.ClearCache();

    public void ClearLevelCompleted()
    {
        Won = false;
        Lost = false;
        LostType = LosingType.None;
    }

    /// <summary>
    /// Starts a sequence: raises <see cref="OnStartListeners"/> and runs its first step at once. When the sequence
    /// must wait, the sequence host resumes it once per frame; without a host that runs, <see cref="StepRoutines"/> does.
    /// </summary>
    public void Start(IEnumerator routine)
    {
        OnStartListeners.Invoke();
        FailReason = null;
        _runner.Start(routine);
        // A level that cannot be built goes back to whoever asked for the build; any later fault stops play.
        if (routine == _construct) _runner.Step();
        else StepSafely();
        if (_runner.Running) EnsurePump();
    }

    /// <summary>Resumes the running sequence by one frame, for a board whose host does not step it.</summary>
    public void StepRoutines()
    {
        if (_runner.Running) StepSafely();
    }

    private void StepSafely()
    {
        try
        {
            _runner.Step();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>A sequence threw: it has stopped, the reason is logged once with the level's name, and the game is told.</summary>
    private void Fail(Exception e)
    {
        _runner.Stop();
        var level = Data?.Match3Level?.Name ?? "the level";
        FailReason = "The board of " + level + " cannot go on: " + e.Message;
        Engine.Log.Error(FailReason);
        if (e is not LevelDataException) Engine.Log.Exception(e);
        OnFailListeners.Invoke(FailReason);
    }

    /// <summary>
    /// A board about to be played must offer a move: when the colouring left none, the chips are shuffled (without
    /// the effect: no view shows them yet, so it is called as the build ends, before the views are made); when no
    /// shuffle gives one either, the level cannot be played and the board is cleared.
    /// </summary>
    /// <exception cref="LevelDataException">No arrangement of the chips offers a move.</exception>
    public void EnsureStartMove(Match3LevelData level)
    {
        if (Field.HintFinder.HasHint()) return;
        var reshuffler = Field.Reshuffler;
        reshuffler.Fill();
        if (!reshuffler.Successful)
        {
            reshuffler.Clear();
            Field.Clear();
            throw new LevelDataException("Cant build the level " + (level.Name ?? "without name") +
                                         ": its board offers no move, and no reshuffle finds one");
        }
        reshuffler.Apply(false);
        reshuffler.Clear();
        Cells.Refresh();
    }

    public void ConstructLevel(Match3LevelData match3Level) => Start(ConstructLevelCoroutine(match3Level));

    public void Swap(IndexPoint from, IndexPoint to) => Start(SwapCoroutine(from, to));

    public void FakeSwap(IndexPoint from, IndexPoint to) => Start(FakeSwapCoroutine(from, to));

    public void StartBoosterCoroutine() => Start(BoostCoroutine());

    public void ResumeAfterLoss(LoseRecoverData recoverData) => Start(ResumeAfterLossCoroutine(recoverData));

    /// <summary>Refreshes every cell; called before a booster is executed.</summary>
    public void PrepareBoosterExecute() => Cells.Refresh();

    /// <summary>Drops every running effect of the view, then reports the board at rest.</summary>
    public void DisappearLevel()
    {
        Field.View?.Effects.Clear();
        OnCompleteListeners.Invoke();
    }

    public void Complete() => OnCompleteListeners.Invoke();

    public void PlayWinEffect() => Field.CreateEffect<ICompleteLevelEffect>(EffectType.COMPLETE_LEVEL_EFFECT)?.Start();

    /// <summary>A move is spent before anything else of the swap happens; the level statistics hear of it.</summary>
    public void DecStepsBySwap(IndexPoint from, IndexPoint to)
    {
        Field.Steps.Dec();
        Field.Services.Statistics?.SetNumUsingSteps(Field.Steps.StepsCompleted);
    }

    public void ReshuffleIfHasNoTurns()
    {
        if (!Field.HintFinder.HasHint()) Reshuffle();
    }

    public void Reshuffle()
    {
        var reshuffler = Field.Reshuffler;
        reshuffler.Fill();
        if (!reshuffler.Successful) return;
        reshuffler.Apply();
        reshuffler.Clear();
        Cells.Refresh();
    }

    /// <summary>Every task is done (or the level is already won): the level is won.</summary>
    public bool TryWin()
    {
        if (!Field.Tasks.AllCompleted() && !Won) return false;
        Won = true;
        return true;
    }

    /// <summary>Runs the losing check (which may find a reshuffle); whether the level would be lost.</summary>
    public bool CanLose()
    {
        Field.LosingLogic.FindLostType();
        return Field.LosingLogic.LostType != LosingType.None;
    }

    public bool TryLose()
    {
        if (!CanLose()) return false;
        Lost = true;
        LostType = Field.LosingLogic.LostType;
        return true;
    }

    public void OnLose()
    {
    }

    /// <summary>
    /// One hit of the board: cells that receivers take and cells due an automatic hit are marked, the matches are
    /// found, the automatic hits land, then the matches with their neighbours. Whether anything was hit.
    /// </summary>
    public bool Hit()
    {
        Cells.Refresh();
        MarkUniqueCells();
        MarkAutoHitCells();
        Field.Matches.Fill();
        var hit = false;
        if (_autoHitCells.Count > 0)
        {
            _autoHitCopy.Clear();
            _autoHitCopy.AddRange(_autoHitCells);
            _autoHitCells.Clear();
            for (var k = 0; k < _autoHitCopy.Count; k++) _autoHitCopy[k].Hit(1);
            _autoHitCopy.Clear();
            hit = true;
        }
        if (!Field.Matches.IsEmpty())
        {
            Field.Matches.Hit();
            hit = true;
        }
        Field.Sands.UpdateAllSandNeighbors(true);
        Field.Matches.ClearAfterHit();
        Field.Swapper.RemoveSwappedFlags();
        if (hit) Field.Matches.WantIncCascade = true;
        Field.Score.CollectScore();
        return hit;
    }

    /// <summary>
    /// One drop: destructible emitters that are no longer needed go, the chips fall with their paths recorded, the
    /// new chips are coloured, the drop effect animates the falls, and the tasks recount.
    /// </summary>
    public void Drop()
    {
        Field.EmittersRules.TryKillDestroyableEmitters(true);
        var faller = Field.Faller;
        faller.FillFallingPaths = true;
        faller.Fall();
        faller.CleanupFallingPaths();
        Field.Colorizer.ColorizeEmittedChips();
        var paths = faller.TakePaths();
        if (paths.Count > 0) Field.CreateEffect<IDropChipsEffect>(EffectType.DROP_CHIPS)?.Start(paths, Field.Teleports.HasTeleports);
        Field.Tasks.UpdateAll();
    }

    /// <summary>The extra diamonds of a win: the coins of the final blast while the level was never completed.</summary>
    public int CalcDiamonds()
    {
        if (Data?.CoinsSettings == null) return 0;
        if (CoinTask != null) return CoinTask.GetCoinsToAdd();
        return Field.Settings.FieldScore.Storage.Get(LastBlastLogic.COINS_BASE_COUNT_NAME);
    }

    public void CheatWon()
    {
        Won = true;
        Field.Score.CheatSetRandomWinValues();
        OnCompleteListeners.Invoke();
    }

    /// <summary>The next end-of-move check wins.</summary>
    public void CheatWonByStep() => Won = true;

    public void CheatLose(LosingType lostType)
    {
        Lost = true;
        LostType = lostType;
        Field.LosingLogic.CheatLose(lostType);
        OnCompleteListeners.Invoke();
    }

    public void CheatReshuffle() => Reshuffle();

    /// <summary>
    /// Cells that a receiver may take: a receiver's own cell with something in it to take (a candy) is due its
    /// automatic hit; any other such cell is marked, which keeps it out of matches without hitting it. An empty
    /// receiver cell is not hit: nothing would go, yet the hit would count and the cascade loop would never end
    /// while nothing can fall into that cell.
    /// </summary>
    private void MarkUniqueCells()
    {
        var grid = Cells;
        var cells = grid.ListLinear;
        var cans = grid.CansContainer;
        for (var i = 0; i < grid.Cols; i++)
        {
            for (var j = 0; j < grid.Rows; j++)
            {
                var k = i + j * grid.Cols;
                if (!cans[k].HitByReceiver) continue;
                var cell = cells[k];
                if (cell.HittingItem != null && (cell.HasItem(ItemType.RECEIVER) || cell.HasItem(ItemType.RECEIVER_STATIONAR)))
                    cell.SetAutoHitBy(MarkType.RECEIVER);
                else cell.Mark(MarkType.COMMON);
            }
        }
    }

    /// <summary>
    /// A cell due an automatic hit (its own, else its chip's) is marked with that hit's type and listed; a cell
    /// already marked loses its automatic hit instead. Bonus kinds and the last blast ask for these hits.
    /// </summary>
    private void MarkAutoHitCells()
    {
        var grid = Cells;
        var cells = grid.ListLinear;
        var marks = grid.Marks;
        var autoHits = grid.AutoHits;
        var chips = grid.Chips;
        for (var i = 0; i < grid.Cols; i++)
        {
            for (var j = 0; j < grid.Rows; j++)
            {
                // Read off the board's tables: most cells are neither marked nor due a hit.
                var k = i + j * grid.Cols;
                var chip = chips[k].Chip;
                if (marks[k] != MarkType.NONE)
                {
                    autoHits[k] = MarkType.NONE;
                    chip?.SetAutoHitBy(MarkType.NONE);
                    continue;
                }
                if (autoHits[k] == MarkType.NONE && (chip == null || !chip.AutoHitting)) continue;
                var cell = cells[k];
                cell.Mark(cell.GetAutoHitType());
                cell.ClearAutoHit();
                _autoHitCells.Add(cell);
            }
        }
    }

    /// <summary>The coins task of the final blast, shown alone on the tasks panel.</summary>
    private void CreateCoinTask()
    {
        var settings = Data?.CoinsSettings;
        if (settings == null)
        {
            CoinTask = null;
            return;
        }
        var task = (TaskCoins)Task.Create(TaskType.COINS, Field);
        task.SetCoinsSettings(settings);
        task.SetCountLeft(Field.Settings.FieldScore.Storage.Get(LastBlastLogic.COINS_BASE_COUNT_NAME));
        CoinTask = task;
        Field.Services.Interface?.SetTasks(new List<Task> { task });
    }

    private void StopRoutines()
    {
        _runner.Stop();
        if (CanHostRoutines()) _coroutinesEngine!.StopAllRoutines();
        _pumpRoutine = null;
    }

    private void EnsurePump()
    {
        if (_pumpRoutine is { IsDone: false } || !CanHostRoutines()) return;
        _pump.Restart();
        _pumpRoutine = _coroutinesEngine!.StartRoutine(_pump);
    }

    private bool CanHostRoutines() => _coroutinesEngine is { CanHostRoutines: true };

    /// <summary>
    /// The one engine routine on the sequence host that resumes the sequences once per frame; it stays alive between
    /// sequences, so a move starts no engine routine of its own.
    /// </summary>
    private sealed class RoutinePump : IEnumerator
    {
        private readonly FieldLogic _logic;
        private bool _started;

        public RoutinePump(FieldLogic logic) => _logic = logic;

        public object? Current => null;

        public void Restart() => _started = false;

        public bool MoveNext()
        {
            // The engine runs a new routine's first step at once, and the sequence has just had its first step.
            if (!_started)
            {
                _started = true;
                return true;
            }
            if (_logic._runner.Running) _logic.StepSafely();
            return true;
        }

        public void Reset() => Restart();
    }
}
