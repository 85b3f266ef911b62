namespace Match3.Scripts.Logic.Items.Std;

public sealed class TeleportModel : ItemModel
{
    /// <summary>An exit whose cell also holds an entrance.</summary>
    public bool HasOtherTpInCell;

    /// <summary>The pair's number.</summary>
    public int Group;

    /// <summary>The cell index of the other end.</summary>
    public int LinkCellIndex;

    public override ItemModel Clone()
    {
        var model = new TeleportModel();
        model.InitByModel(this);
        return model;
    }

    public override void InitByModel(ItemModel model)
    {
        base.InitByModel(model);
        if (model is not TeleportModel teleport) return;
        HasOtherTpInCell = teleport.HasOtherTpInCell;
        Group = teleport.Group;
        LinkCellIndex = teleport.LinkCellIndex;
    }
}
