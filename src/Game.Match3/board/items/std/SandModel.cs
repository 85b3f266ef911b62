namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The sand's model with the shape of its patch, for its view.</summary>
public sealed class SandModel : ItemModel
{
    public NeighborsDirection Neighbors;
    public CornersDirection Corners;

    public override ItemModel Clone()
    {
        var model = new SandModel();
        model.InitByModel(this);
        return model;
    }

    public override void InitByModel(ItemModel model)
    {
        base.InitByModel(model);
        if (model is not SandModel sand) return;
        Neighbors = sand.Neighbors;
        Corners = sand.Corners;
    }
}
