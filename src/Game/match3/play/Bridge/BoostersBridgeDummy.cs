using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;

namespace Match3.Scripts.Bridge;

/// <summary>Boosters of a level played without a host: no buttons, no stock, nothing counted.</summary>
public sealed class BoostersBridgeDummy : IBoostersBridge
{
    public void AddClickBoosterListeners(Action<Match3BoosterType> onClickBooster)
    {
    }

    public void RemoveClickBoosterListeners(Action<Match3BoosterType> onClickBooster)
    {
    }

    public void SetSelectedBooster(Booster? booster)
    {
    }

    public void UseBooster(Booster booster)
    {
    }

    public void OnSetExecutePoint()
    {
    }

    public void UsePrematchBooster(PrematchBooster booster)
    {
    }

    public void TrackUsingPrestartBoosters(PrematchBooster boosters)
    {
    }

    /// <summary>Every booster may be used.</summary>
    public bool TryBoostersCheck(Match3BoosterType type) => true;
}
