namespace Match3.Scripts.Logic.Boosters;

/// <summary>The in-level boosters, as the level panel, the host and the player's wealth name them. There is no 5.</summary>
public enum Match3BoosterType
{
    NONE = 0,
    SHOVEL = 1,
    SWAP = 2,
    LIGHT_X = 3,
    BOMB = 4,
    SUN = 6,
    LIGHT_H = 7,
    LIGHT_V = 8,
    RAKE = 9,
}
