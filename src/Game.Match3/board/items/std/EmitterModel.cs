/*
 * Extends the copied item state with two emitter flags, overriding Clone so that the copy keeps
 * this type.
 */
namespace Match3.Scripts.Logic.Items.Std;

public sealed class EmitterModel : ItemModel
{
    public bool Destructible;
    public bool HasBlocksInCell;

    public override ItemModel Clone()
    {
        var model = new EmitterModel();
        model.InitByModel(this);
        return model;
    }

    public override void InitByModel(ItemModel model)
    {
        base.InitByModel(model);
        // Given another kind of model, both flags keep their current values.
        if (model is not EmitterModel emitter) return;
        Destructible = emitter.Destructible;
        HasBlocksInCell = emitter.HasBlocksInCell;
    }
}
