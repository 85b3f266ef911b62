namespace Games.Engines.Tooltips;

/// <summary>The side of the target the tooltip stands on.</summary>
public enum TooltipSide
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
