namespace Games.Meta;

/// <summary>The kinds of unlock conditions, written by member name in settings.</summary>
public enum AccessType
{
    None = 0,
    True = 1,
    False = 2,
    And = 3,
    Or = 4,
    LevelsCompleted = 5,
    TutorialShowed = 6,
    TutorialNotShowed = 7,
    HasTimestamp = 8,
    NotHasTimestamp = 9,
    BoosterCount = 10,
    BoosterNumUsed = 11,
}
