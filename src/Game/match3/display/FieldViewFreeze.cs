using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display;

/// <summary>Whether the chips of a cell are frozen: a web over them holds them.</summary>
public sealed class FieldViewFreeze
{
    public bool WantFreeze(CellView? cell) => cell != null && cell.HasItemView(ItemType.WEB);
}
