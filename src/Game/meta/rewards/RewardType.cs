namespace Games.Meta;

/// <summary>The kinds of reward items, written by member name in settings.</summary>
public enum RewardType
{
    None = 0,
    Lives = 1,
    Booster = 2,
    Diamonds = 3,
    LivesRefill = 4,
    PrestartBooster = 5,
    Music = 6,
    Sounds = 7,
}
