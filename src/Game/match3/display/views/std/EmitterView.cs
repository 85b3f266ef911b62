using System.Numerics;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The marker of an emitter on the top edge of its cell. An emitter that blocks may cover draws under the blocks
/// and hides while they do; a stationary emitter shows only over a board cell.
/// </summary>
public class EmitterView : ItemView
{
    public EmitterModel Emitter => (EmitterModel)Item;

    protected override void Construct()
    {
        Item = new EmitterModel();
        Offset = new Vector3(0f, FieldView.CellSizeHalf, 0f);
        base.Construct();
    }

    public bool HasBlocksInCell()
    {
        if (Emitter.HasBlocksInCell) return true;
        return Cell != null && !Cell.HasItemView(ItemType.BACKGROUND);
    }

    public override void UpdateView()
    {
        if (Emitter.Destructible)
        {
            var previous = OwnDepth;
            OwnDepth = ViewDepth.EmittersDestroyable;
            if (RendersList.OrderInLayerValue == previous) MoveToOwnDepth();
            if (HasBlocksInCell()) Hide();
            else Show();
        }
        if (Item.Type == ItemType.EMITTER_STATIONAR)
        {
            if (Cell != null && Cell.HasItemView(ItemType.BACKGROUND)) Show();
            else Hide();
        }
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public override void Clear()
    {
        base.Clear();
        SceneObject.SetActive(true);
    }
}
