namespace Match3.Scripts.Logic.Boosters;

/// <summary>Makes the booster of each kind; it has no board or type until it is reborn.</summary>
public static class BoostersFactory
{
    public static Booster CreateByType(Match3BoosterType type) => type switch
    {
        Match3BoosterType.SHOVEL => new BoosterShovel(),
        Match3BoosterType.SWAP => new BoosterReplacement(),
        Match3BoosterType.LIGHT_X => new BoosterLightX(),
        Match3BoosterType.BOMB => new BoosterBomb(),
        Match3BoosterType.SUN => new BoosterSun(),
        Match3BoosterType.LIGHT_H => new BoosterLightH(),
        Match3BoosterType.LIGHT_V => new BoosterLightV(),
        Match3BoosterType.RAKE => new BoosterRake(),
        _ => throw new ArgumentException("Unknown BoosterType = " + type),
    };
}
