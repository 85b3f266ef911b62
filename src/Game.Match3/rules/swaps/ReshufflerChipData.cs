namespace Match3.Scripts.Logic.Rules;

/// <summary>Where a reshuffle moves one chip: the chip's item id and its new cell.</summary>
public readonly struct ReshufflerChipData
{
    public readonly int id;
    public readonly int i;
    public readonly int j;

    public ReshufflerChipData(int id, int i, int j)
    {
        this.id = id;
        this.i = i;
        this.j = j;
    }

    public override string ToString() => id + "->(" + i + ", " + j + ")";
}
