namespace Games.Meta;

/// <summary>The boosters chosen before a level; written by member name in settings and by value in the save.</summary>
public enum PrestartBoosterId
{
    None = 0,
    Light = 1,
    Bomb = 2,
    Sun = 3,
}
