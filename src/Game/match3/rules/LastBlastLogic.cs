using Match3.Scripts.Data;

namespace Match3.Scripts.Logic.Rules;

/// <summary>The final bonus blast of a won level: its scores, and whether it has started.</summary>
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

    public bool EndByTap { get; set; }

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
