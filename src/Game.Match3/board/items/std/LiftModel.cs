namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The lift's model with the shape of its lift group, for its view.</summary>
public sealed class LiftModel : ItemModel
{
    public NeighborsDirection Neighbors;
    public CornersDirection Corners;

    public override ItemModel Clone()
    {
        var model = new LiftModel();
        model.InitByModel(this);
        return model;
    }

    public override void InitByModel(ItemModel model)
    {
        base.InitByModel(model);
        if (model is not LiftModel lift) return;
        Neighbors = lift.Neighbors;
        Corners = lift.Corners;
    }
}
