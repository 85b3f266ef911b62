namespace Match3.Scripts.Logic.Items;

/// <summary>Chip colours; <see cref="EMITTER"/> marks a chip whose colour is still to be chosen.</summary>
public enum ChipColor
{
    NONE = 0,
    GREEN = 1,
    YELLOW = 2,
    PURPLE = 3,
    RED = 4,
    BLUE = 5,
    EMITTER = 12345,
}
