namespace Games.Meta;

/// <summary>The in-level boosters the player owns; written by member name in settings and by value in the save.</summary>
public enum BoosterId
{
    None = 0,
    Shovel = 1,
    Rake = 2,
    Glove = 3,
}
