using Match3.Scripts.Data;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// The final bonus blast of a won level: the moves left become bonuses that are fired, round after round, until the
/// blast ends or the player taps to skip it. The win routine of the turn sequencer calls <see cref="Start"/>,
/// then <see cref="CreateBonuses"/> while it answers true (hitting and cascading between rounds), then
/// <see cref="End"/>. The rounds join with the bonus rules; until then a blast ends at its first round.
/// </summary>
public sealed class LastBlastLogic : Controller
{
    public const int DEFAULT_MAX_ITERATION_COUNT = 15;
    public const float HIT_BONUS_MAX_DELAY = 0.15f;
    public const float CREATE_BONUS_DURATION = 0.5f;
    public const string SCORE_NAME_CREATE_BONUS = "LastBlastCreateBonus";
    public const string SCORE_NAME_CREATE_BONUS_ADD = "LastBlastCreateBonusAdd";
    public const string COINS_BASE_COUNT_NAME = "LastBlastCoinsBaseCount";

    private LastBlastData? _blastData;

    public LastBlastLogic(Field field)
        : base(field)
    {
    }

    public int ScoreBonusCreate { get; private set; }
    public int ScoreBonusCreateAdd { get; private set; }
    public int CoinsBaseCount { get; private set; }

    /// <summary>The last blast has started and not been cleared.</summary>
    public bool Executed { get; set; }

    /// <summary>The last blast has ended, by a tap or at its natural end; the win routine resets it.</summary>
    public bool EndByTap { get; set; }

    /// <summary>The coins task of the win reward, or none.</summary>
    public TaskCoins? TaskCoins { get; private set; }

    public void Start(TaskCoins? taskCoins)
    {
        EndByTap = false;
        Executed = true;
        TaskCoins = taskCoins;
    }

    /// <summary>One round of the blast; true while the turn sequencer has something to wait for and hit.</summary>
    public bool CreateBonuses() => false;

    /// <summary>Ends the blast; a second call (a tap, then the natural end) changes nothing.</summary>
    public void End()
    {
        if (EndByTap && !Executed) return;
        EndByTap = true;
        Clear();
    }

    /// <summary>Keeps a copy of the level's record; a score of 0 takes the stored value.</summary>
    public void Init(LastBlastData data)
    {
        _blastData = data.Clone();
        var storage = Field.Settings.FieldScore.Storage;
        ScoreBonusCreate = _blastData.ScoreCreateBonus != 0 ? _blastData.ScoreCreateBonus : storage.Get(SCORE_NAME_CREATE_BONUS);
        ScoreBonusCreateAdd = _blastData.ScoreCreateBonusAdd != 0
            ? _blastData.ScoreCreateBonusAdd
            : storage.Get(SCORE_NAME_CREATE_BONUS_ADD);
        CoinsBaseCount = storage.Get(COINS_BASE_COUNT_NAME);
    }

    public override void Clear()
    {
        Executed = false;
        _blastData = null;
    }
}
