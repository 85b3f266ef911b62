/*
 * Passes booster requests straight to the host's managers, reached through the global registry on
 * every call. Button listeners and the selection mark go to the match-3 location's boosters panel,
 * so those calls depend on that location. Stock and statistics are separate managers, and using a
 * booster updates both.
 */
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;

namespace Match3.Scripts.Bridge;

/// <summary>The host's boosters: the match-3 location's booster buttons, the player's stock and the statistics.</summary>
public sealed class BoostersBridgeQuorbel : IBoostersBridge
{
    public bool IsNextUseFree;

    public void AddClickBoosterListeners(Action<Match3BoosterType> onClickBooster) =>
        Games.Game.Locations.Match3.Panels.Boosters.OnBoosterSelectListeners.Add(onClickBooster);

    public void RemoveClickBoosterListeners(Action<Match3BoosterType> onClickBooster) =>
        Games.Game.Locations.Match3.Panels.Boosters.OnBoosterSelectListeners.Remove(onClickBooster);

    /// <summary>
    /// A null booster becomes NONE, since the panel takes a type.
    /// </summary>
    public void SetSelectedBooster(Booster? booster) =>
        Games.Game.Locations.Match3.Panels.Boosters.SetSelectedBooster(booster?.Type ?? Match3BoosterType.NONE);

    public void UseBooster(Booster booster)
    {
        Games.Game.Boosters.UseOne(booster.Type);
        Games.Game.Statistics.TrackUsingBooster(booster.Type);
    }

    public void OnSetExecutePoint()
    {
    }

    /// <summary>
    /// Only asks the stock for one; the statistics are told separately, through
    /// TrackUsingPrestartBoosters.
    /// </summary>
    public void UsePrematchBooster(PrematchBooster booster) => Games.Game.PrestartBoosters.TryUseOne(booster);

    public void TrackUsingPrestartBoosters(PrematchBooster boosters) => Games.Game.Statistics.TrackUsingPrestartBoosters(boosters);
}
