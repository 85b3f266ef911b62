namespace Games.Meta;

/// <summary>
/// Named moments of the player's history; written by member name in settings and by value in the save. Which id a
/// booster's about popup stores is set by its settings, not by the id's name.
/// </summary>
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
