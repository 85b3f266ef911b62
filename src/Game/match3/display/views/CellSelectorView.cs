namespace Match3.Scripts.Display.Views;

/// <summary>The ring over the selected cell; the cell-selecting assistant creates, places and animates it.</summary>
public class CellSelectorView : View
{
}
