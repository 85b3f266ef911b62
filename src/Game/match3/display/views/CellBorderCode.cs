namespace Match3.Scripts.Display.Views;

/// <summary>Which of the four cells around an outline corner are board cells.</summary>
[Flags]
public enum CellBorderCode
{
    BOT_RIGHT = 1,
    BOT_LEFT = 2,
    TOP_RIGHT = 4,
    TOP_LEFT = 8,
}
