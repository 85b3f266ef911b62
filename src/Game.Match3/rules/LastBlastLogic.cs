using System.Numerics;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Tasks;
using WubTweens;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// The final bonus blast of a won level: the moves left become line bonuses on random chips, created round after
/// round (at most 15 at a time) and fired, for extra score and coins, until no move and no bonus is left or the
/// player taps to skip. The win routine of the turn sequencer calls <see cref="Start"/>, then
/// <see cref="CreateBonuses"/> while it answers true (hitting and cascading between rounds), then <see cref="End"/>.
/// A round's creations and hits are timed on a tween of the match-3 group; while they run, an effect keeps the
/// sequencer waiting. A board without a display has nothing to time them by and no caption to tap: there each
/// round's creations and hits happen at once.
/// </summary>
public sealed class LastBlastLogic : Controller
{
    public const int DEFAULT_MAX_ITERATION_COUNT = 15;
    public const float HIT_BONUS_MAX_DELAY = 0.15f;
    public const float CREATE_BONUS_DURATION = 0.5f;
    public const float CREATE_BONUS_INTERVAL = 0.125f;
    public const string SCORE_NAME_CREATE_BONUS = "LastBlastCreateBonus";
    public const string SCORE_NAME_CREATE_BONUS_ADD = "LastBlastCreateBonusAdd";
    public const string COINS_BASE_COUNT_NAME = "LastBlastCoinsBaseCount";

    private readonly List<Cell> _candidates = new();
    private readonly CellCalls _creations;
    private readonly CellCalls _hits;
    private readonly Action _hitBonuses;
    private readonly Action _stopRound;
    private readonly Action<Vector2> _onMouseUp;
    private LastBlastData? _blastData;
    private ILastBlastBonusCreateEffect? _effect;
    private WubTween? _tween;
    private int _countCreated;
    private int _maxCountInIteration;

    // The caption is shown and the tap listened to; released exactly once, by the end or by a clear.
    private bool _tapListening;

    public LastBlastLogic(Field field)
        : base(field)
    {
        _creations = new CellCalls(CreateBonusAtCell);
        _hits = new CellCalls(HitBonusAtCell);
        _hitBonuses = () => HitBonuses();
        _stopRound = StopRound;
        _onMouseUp = OnMouseUp;
    }

    public int ScoreBonusCreate { get; private set; }
    public int ScoreBonusCreateAdd { get; private set; }
    public int CoinsBaseCount { get; private set; }

    /// <summary>The tap-to-skip caption the game hands the board; none on a board without one.</summary>
    public ILastBlastTap? LastBlastTap => Field.Services.LastBlastTap;

    /// <summary>The last blast has started and not been cleared.</summary>
    public bool Executed { get; set; }

    /// <summary>The last blast has ended, by a tap or at its natural end; the win routine resets it.</summary>
    public bool EndByTap { get; set; }

    /// <summary>The coins task of the win reward, or none.</summary>
    public TaskCoins? TaskCoins { get; private set; }

    /// <summary>A display paces the rounds and shows the caption; without one the rounds run at once.</summary>
    private bool Paced => Field.View != null;

    /// <summary>The most bonuses one round creates.</summary>
    public int MaxCountInIteration => _maxCountInIteration;

    /// <summary>Bonuses created so far in this level.</summary>
    public int CountCreated => _countCreated;

    /// <summary>Keeps a copy of the level's record; a score of 0 takes the stored value. Counting starts anew.</summary>
    public void Init(LastBlastData data)
    {
        _blastData = data.Clone();
        _countCreated = 0;
        var storage = Field.Settings.FieldScore.Storage;
        ScoreBonusCreate = _blastData.ScoreCreateBonus != 0 ? _blastData.ScoreCreateBonus : storage.Get(SCORE_NAME_CREATE_BONUS);
        ScoreBonusCreateAdd = _blastData.ScoreCreateBonusAdd != 0
            ? _blastData.ScoreCreateBonusAdd
            : storage.Get(SCORE_NAME_CREATE_BONUS_ADD);
        CoinsBaseCount = storage.Get(COINS_BASE_COUNT_NAME);
    }

    /// <summary>
    /// Begins the blast once the board is calm: the coins task's preset (moves left, bonuses on the board and its
    /// count) is what a skipped blast still pays; the round limit follows from the moves left; the caption is shown
    /// and the skipping tap listened to.
    /// </summary>
    public void Start(TaskCoins? taskCoins)
    {
        EndByTap = false;
        Executed = true;
        TaskCoins = taskCoins;
        var movesLeft = Field.Steps.CountLeft;
        if (taskCoins != null) taskCoins.SetCountPreset(movesLeft + CountBonusChips() + taskCoins.CountLeft);
        _maxCountInIteration = CalcMaxCountInIteration(movesLeft);
        if (!Paced) return;
        if (!_tapListening)
        {
            _tapListening = true;
            var tap = LastBlastTap;
            if (tap != null)
            {
                tap.Parent = Field.Services.InterfaceRoot?.PanelsTransform;
                tap.Show();
            }
            Field.Services.Taps?.OnMouseUpListeners.Add(_onMouseUp);
        }
        _tween ??= WubTween.Create(WubTweenGroup.Match3);
    }

    /// <summary>
    /// The largest round for the moves left: all of them up to 15; above, the moves divided by 2, 3 and so on
    /// (remainder dropped) until the share is 15 or fewer.
    /// </summary>
    public static int CalcMaxCountInIteration(int movesLeft)
    {
        var limit = movesLeft;
        var divider = 2;
        while (limit > DEFAULT_MAX_ITERATION_COUNT)
        {
            limit = movesLeft / divider;
            divider++;
        }
        return limit;
    }

    /// <summary>
    /// One round: up to the round limit of bonuses are scheduled on random chips, 0.125 s apart, then every bonus
    /// on the board is due its hit; with no move or no chip left the bonuses on the board are hit straight away.
    /// Without a display the bonuses are made and due their hits at once. True while there is something to wait
    /// for and hit; false when the blast is over.
    /// </summary>
    public bool CreateBonuses()
    {
        if (EndByTap) return false;
        if (Paced) _tween ??= WubTween.Create(WubTweenGroup.Match3);
        _effect = CreateEffect(EffectType.LAST_BLAST_CREATE_BONUS) as ILastBlastBonusCreateEffect;
        _effect?.Start();
        var count = Math.Min(Field.Steps.CountLeft, _maxCountInIteration);
        if (count > 0)
        {
            CollectCandidates();
            _tween?.Reset(_hitBonuses);
            _creations.Clear();
            var scheduled = Math.Min(count, _candidates.Count);
            for (var k = 0; k < scheduled; k++)
            {
                var index = Field.Random.Range(0, _candidates.Count);
                if (_tween != null) _creations.Schedule(_tween, _candidates[index], k * CREATE_BONUS_INTERVAL);
                else CreateBonusAtCell(_candidates[index]);
                _candidates.RemoveAt(index);
            }
            _candidates.Clear();
            if (scheduled > 0)
            {
                if (_tween == null) HitBonuses();
                return true;
            }
        }
        if (HitBonuses()) return true;
        _tween?.Reset();
        return false;
    }

    /// <summary>Ends the blast, by a tap or at its natural end; what is still scheduled is dropped. Runs once.</summary>
    public void End()
    {
        if (!Executed) return;
        ReleaseTap();
        EndByTap = true;
        Clear();
    }

    /// <summary>The skipping tap.</summary>
    public void OnMouseUp(Vector2 position) => End();

    /// <summary>Stops the blast; a clear in the middle of it also takes the caption and the tap listener away.</summary>
    public override void Clear()
    {
        ReleaseTap();
        Executed = false;
        _blastData = null;
        _maxCountInIteration = 0;
        StopEffect();
        _tween?.Kill();
        _tween = null;
        _creations.Clear();
        _hits.Clear();
    }

    private void ReleaseTap()
    {
        if (!_tapListening) return;
        _tapListening = false;
        Field.Services.Taps?.OnMouseUpListeners.Remove(_onMouseUp);
        LastBlastTap?.Hide();
    }

    private int CountBonusChips()
    {
        var count = 0;
        var cells = Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            if (cells[k].Chip != null && cells[k].Chip!.IsBonus()) count++;
        }
        return count;
    }

    /// <summary>Unmarked cells, in grid order, whose chip may become a bonus.</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        for (var i = 0; i < Cells.Cols; i++)
        {
            for (var j = 0; j < Cells.Rows; j++)
            {
                var cell = Cells.Get(i, j);
                if (!cell.Marked && cell.Chip != null && cell.Cans.CreateBonus) _candidates.Add(cell);
            }
        }
    }

    /// <summary>
    /// A line bonus in the chip's colour replaces the chip; one move is spent; the bonus's points (growing with
    /// every bonus of the level) reach the level score at once.
    /// </summary>
    private void CreateBonusAtCell(Cell cell)
    {
        var chip = cell.Chip;
        if (chip == null) return;
        var type = Field.Random.Value() < 0.5f ? ItemType.LIGHT_H : ItemType.LIGHT_V;
        var bonus = (Bonus)Field.Items.CreateItem(type);
        bonus.SetColor(chip.Color);
        var effect = CreateEffect(EffectType.BONUS_CREATE) as IBonusCreateEffect;
        if (effect != null)
        {
            effect.CreatedBySun = true;
            effect.Start(bonus.Model, cell.Index);
        }
        // The board reaches the display only through effects: the replaced chip's view goes with its simple destroy.
        chip.PlayDestroySimpleEffect();
        chip.Kill(false);
        cell.AddItem(bonus);
        cell.RefreshCans();
        Field.Steps.Dec();
        var points = ScoreBonusCreate + _countCreated * ScoreBonusCreateAdd;
        _countCreated++;
        cell.CollectScore();
        cell.Score.AddScore(points);
        cell.Score.SetColor(bonus.Color);
        cell.CollectScore();
    }

    /// <summary>
    /// Every unmarked cell whose hitting item is a bonus chip is due its hit after a random delay of at most 0.15 s
    /// (at once without a display); the round stops when the last is due, at once when there is none. Whether some
    /// bonus was found.
    /// </summary>
    private bool HitBonuses()
    {
        var tween = Paced ? _tween ??= WubTween.Create(WubTweenGroup.Match3) : null;
        tween?.Reset(_stopRound);
        _hits.Clear();
        var found = false;
        for (var i = 0; i < Cells.Cols; i++)
        {
            for (var j = 0; j < Cells.Rows; j++)
            {
                var cell = Cells.Get(i, j);
                var chip = cell.Chip;
                if (cell.Marked || chip == null || !chip.IsBonus() || cell.HittingItem != chip) continue;
                var delay = Field.Random.Value() * HIT_BONUS_MAX_DELAY;
                if (tween != null) _hits.Schedule(tween, cell, delay);
                else HitBonusAtCell(cell);
                found = true;
            }
        }
        if (!found) StopRound();
        return found;
    }

    /// <summary>The hit lands at the sequencer's next hit step, marked as a last-blast bonus; it earns a coin.</summary>
    private void HitBonusAtCell(Cell cell)
    {
        if (cell.Marked) return;
        cell.SetAutoHitBy(MarkType.LAST_BLAST_CREATE_BONUS);
        TaskCoins?.AddCoin();
    }

    /// <summary>The round's schedule is over; the sequencer goes on to hit and cascade.</summary>
    private void StopRound()
    {
        _tween?.Reset();
        StopEffect();
    }

    private void StopEffect()
    {
        var effect = _effect;
        _effect = null;
        if (effect != null && !effect.IsDead()) effect.Stop();
    }
}
