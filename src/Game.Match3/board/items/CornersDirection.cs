namespace Match3.Scripts.Logic.Items;

/// <summary>Same-kind diagonal neighbours of an item; "bottom" is the row J + 1.</summary>
[Flags]
public enum CornersDirection
{
    NONE = 0,
    BOTTOM_LEFT = 1,
    BOTTOM_RIGHT = 2,
    TOP_RIGHT = 4,
    TOP_LEFT = 8,
    ALL = 15,
}
