using System.Numerics;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Builds a level's display from the freshly built board: a cell view for every cell, the item views of the board
/// cells, the board centred on its parent, the outline and the effects mask. The logic goes on one frame later.
/// </summary>
public class ConstructFieldEffect : Effect, IConstructFieldEffect
{
    public const int FieldOffsetX = 0;
    public const int FieldOffsetY = 0;

    /// <summary>The item types drawn in a board cell, after its chip, in this order.</summary>
    private static readonly ItemType[] CellItemsOrder =
    {
        ItemType.BACKGROUND, ItemType.LIFT, ItemType.SAND, ItemType.EMITTER, ItemType.EMITTER_STATIONAR, ItemType.RECEIVER,
        ItemType.RECEIVER_STATIONAR, ItemType.TELEPORT_FROM, ItemType.TELEPORT_TO, ItemType.BOX, ItemType.LIFT_SWITCH, ItemType.WEB,
        ItemType.COCOON, ItemType.ICE,
    };

    /// <summary>What a cell that is not a board cell still shows.</summary>
    private static readonly ItemType[] HoleItemsOrder = { ItemType.EMITTER_STATIONAR, ItemType.RECEIVER_STATIONAR };

    public Field? Field { get; private set; }

    public bool CreatedItemView { get; private set; }

    public int FieldWidth { get; private set; }

    public int FieldHeight { get; private set; }

    public virtual void Start(Field field)
    {
        Field = field;
        var board = Board;
        if (field.View == board) field.Boosters.Display ??= board.BoostersDisplay;
        var cells = field.Cells;
        board.Cells.Init(cells.Cols, cells.Rows);
        int minI = cells.Cols, minJ = cells.Rows, maxI = 0, maxJ = 0;
        for (var i = 0; i < cells.Cols; i++)
            for (var j = 0; j < cells.Rows; j++)
            {
                var cell = cells.Get(i, j);
                board.Cells.Add(CellView.Create(board, i, j, cell.Index));
                CreatedItemView = false;
                if (cell.HasItem(ItemType.BACKGROUND))
                {
                    if (cell.Chip != null) Construct(cell.Chip, cell);
                    AddItems(cell, CellItemsOrder);
                }
                else
                {
                    AddItems(cell, HoleItemsOrder);
                }
                if (!CreatedItemView) continue;
                minI = Math.Min(minI, i);
                minJ = Math.Min(minJ, j);
                maxI = Math.Max(maxI, i);
                maxJ = Math.Max(maxJ, j);
            }
        FieldWidth = maxI - minI + 1;
        FieldHeight = maxJ - minJ + 1;

        var (liftMinI, liftMinJ, liftMaxI, liftMaxJ) = field.Lifts.GetLiftsBoundingRect();
        minI = Math.Min(minI, liftMinI);
        minJ = Math.Min(minJ, liftMinJ);
        maxI = Math.Max(maxI, liftMaxI);
        maxJ = Math.Max(maxJ, liftMaxJ);

        board.Transform.LocalPosition = new Vector3(
            -((maxI - minI) * 0.5f + minI) * FieldView.CellSize + FieldOffsetX,
            ((maxJ - minJ) * 0.5f + minJ) * FieldView.CellSize + FieldOffsetY,
            0f);

        board.Borders.Construct(field);
        board.ViewEffectsMask.Init();
        board.ViewEffectsMask.Reposition(FieldWidth, FieldHeight, Vector2.Zero);
        // The effects' views are made from now on, a few a frame, not in the middle of the first cascades.
        if (board.WarmUpViews) ViewsWarmUp.Fill(board.Views, field);
        Tween.Reset();
        Tween.DoAfter(CompleteAction, 0f);
    }

    private void AddItems(Cell cell, ItemType[] order)
    {
        for (var k = 0; k < order.Length; k++)
        {
            var item = cell.GetItem(order[k]);
            if (item != null) Construct(item, cell);
        }
    }

    private void Construct(Item item, Cell cell)
    {
        Board.Items.Construct(item.Model, cell.Index);
        CreatedItemView = true;
    }

    public override void Clear()
    {
        Field = null;
        CreatedItemView = false;
        FieldWidth = 0;
        FieldHeight = 0;
        base.Clear();
    }
}
