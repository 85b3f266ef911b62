namespace Games.Engines.Tutorials;

/// <summary>The tutorial ids other subsystems name.</summary>
public enum TutorialId
{
    None = 0,
    Intro = 1,
    PrestartBoosterBomb = 10,
    BoosterRake = 19,
    BoosterShovel = 20,
    PrestartBoosterLight = 24,
    PrestartBoosterSun = 25,
    BoosterGlove = 33,
}
