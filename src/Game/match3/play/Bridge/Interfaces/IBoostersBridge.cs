using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>The match-3 game's requests about boosters and prematch boosters.</summary>
public interface IBoostersBridge
{
    /// <summary>Listens to the level's booster buttons.</summary>
    void AddClickBoosterListeners(Action<Match3BoosterType> onClickBooster);

    void RemoveClickBoosterListeners(Action<Match3BoosterType> onClickBooster);

    /// <summary>Marks the booster's button chosen; none unmarks every button.</summary>
    void SetSelectedBooster(Booster? booster);

    /// <summary>The booster executes now: the host takes it from the player's stock.</summary>
    void UseBooster(Booster booster);

    void OnSetExecutePoint();

    /// <summary>A prematch booster was placed on the board.</summary>
    void UsePrematchBooster(PrematchBooster booster);

    /// <summary>Once after placing prematch boosters, with the flags placed (possibly none).</summary>
    void TrackUsingPrestartBoosters(PrematchBooster boosters);
}
