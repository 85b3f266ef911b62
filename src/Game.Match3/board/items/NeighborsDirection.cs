namespace Match3.Scripts.Logic.Items;

/// <summary>Same-kind neighbours of an item; "bottom" is the row J + 1.</summary>
[Flags]
public enum NeighborsDirection
{
    NONE = 0,
    BOTTOM = 1,
    RIGHT = 2,
    TOP = 4,
    LEFT = 8,
    ALL = 15,
}
