namespace Match3.Scripts.Logic.Items;

/// <summary>The level record of one item. The board builds items from the record itself and never changes it.</summary>
public class ItemData
{
    public int I;
    public int J;
    public ItemType Type;
    public ChipColor Color;
    public int Power;

    public virtual ItemData Clone()
    {
        var data = new ItemData();
        data.CopyBaseFrom(this);
        return data;
    }

    protected void CopyBaseFrom(ItemData other)
    {
        I = other.I;
        J = other.J;
        Type = other.Type;
        Color = other.Color;
        Power = other.Power;
    }

    public override string ToString() => Type + " at (" + I + ", " + J + ")";
}
