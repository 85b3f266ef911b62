namespace Match3.Scripts.Logic.Items;

/// <summary>The record of a container item and the records it holds.</summary>
public class ItemsContainerData : ItemData
{
    public List<ItemData> Items = new();

    /// <summary>Copies the five base fields and starts an empty item list.</summary>
    public override ItemData Clone()
    {
        var data = new ItemsContainerData();
        data.CopyBaseFrom(this);
        return data;
    }
}
