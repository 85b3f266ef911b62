namespace Games.Meta;

/// <summary>Named moments of the player's history.</summary>
public enum TimestampId
{
    IntroCartoon = 2,
    PrestartBoosterLight = 3,
    PrestartBoosterBomb = 4,
    PrestartBoosterSun = 5,
    BoosterShovel = 6,
    BoosterRake = 7,
    BoosterGlove = 8,
}
