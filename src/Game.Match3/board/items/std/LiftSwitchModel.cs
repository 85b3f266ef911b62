namespace Match3.Scripts.Logic.Items.Std;

/// <summary>A lift switch's model as its view copies it: its power, colour and the ids of the lifts it unlocks.</summary>
public sealed class LiftSwitchModel : ItemModel
{
    public int[] LiftIds = System.Array.Empty<int>();

    public override ItemModel Clone()
    {
        var model = new LiftSwitchModel();
        model.InitByModel(this);
        return model;
    }

    /// <summary>The base values and, from another switch's model, a copy of its lift ids.</summary>
    public override void InitByModel(ItemModel model)
    {
        base.InitByModel(model);
        if (model is LiftSwitchModel other) LiftIds = (int[])other.LiftIds.Clone();
    }
}
