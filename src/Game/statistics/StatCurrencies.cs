using Match3BoosterType = Match3.Scripts.Logic.Boosters.Match3BoosterType;
using PrematchBooster = Match3.Scripts.Data.PrematchBooster;

namespace Games.Engines.Statistics;

/// <summary>The game's currencies by the names the analytics services know them.</summary>
public static class StatCurrencies
{
    public const string Diamonds = "Diamonds";
    public const string BoosterShovel = "BoosterShovel";
    public const string BoosterSwap = "BoosterSwap";
    public const string BoosterRake = "BoosterRake";
    public const string BoostersInDiamonds = "BoostersInDiamonds";
    public const string PrestartBoosterLight = "PreBoosterLight";
    public const string PrestartBoosterBomb = "PreBoosterBomb";
    public const string PrestartBoosterSun = "PreBoosterSun";
    public const string PreBoostersInDiamonds = "PreBoostersInDiamonds";

    /// <summary>The currency of an in-level booster; null for a type that is no currency.</summary>
    public static string? GetBoosterCurrencyByType(Match3BoosterType type) => type switch
    {
        Match3BoosterType.SHOVEL => BoosterShovel,
        Match3BoosterType.SWAP => BoosterSwap,
        Match3BoosterType.RAKE => BoosterRake,
        _ => null,
    };

    /// <summary>The currency of a prestart booster flag; null for anything but a single known flag.</summary>
    public static string? GetPrestartBoosterCurrencyByType(PrematchBooster booster) => booster switch
    {
        PrematchBooster.Light => PrestartBoosterLight,
        PrematchBooster.Bomb => PrestartBoosterBomb,
        PrematchBooster.Sun => PrestartBoosterSun,
        _ => null,
    };
}
