namespace Match3.Scripts.Data;

/// <summary>The level's scores of the final bonus blast.</summary>
public sealed class LastBlastData
{
    public int ScoreCreateBonus = 500;
    public int ScoreCreateBonusAdd = 50;

    /// <summary>Carried with the record; the base coin count comes from the board settings.</summary>
    public int BaseCoinCount = 50;

    public LastBlastData Clone() => new()
    {
        ScoreCreateBonus = ScoreCreateBonus,
        ScoreCreateBonusAdd = ScoreCreateBonusAdd,
        BaseCoinCount = BaseCoinCount,
    };
}
