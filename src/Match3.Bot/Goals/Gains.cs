using Match3.Scripts.Logic.Items;

namespace Match3.Bot.Goals;

/// <summary>What a move is expected to do for the level's tasks, gathered while the bot's board model plays it.</summary>
internal sealed class Gains
{
    /// <summary>One slot per item type, the lift switch (the last) included.</summary>
    public static readonly int Types = (int)Enum.GetValues<ItemType>().Max() + 1;
    public const int Colors = 6;

    /// <summary>Chips of each colour that colour tasks count (plain chips, bombs and lightnings).</summary>
    public readonly float[] Color = new float[Colors];

    /// <summary>Destruction reports by item type, as item tasks with a fixed count take them.</summary>
    public readonly float[] Reports = new float[Types];

    /// <summary>Power taken off by item type, as "all" power tasks count it.</summary>
    public readonly float[] Power = new float[Types];

    public float Points;

    /// <summary>A cocoon went, so none grows after the move.</summary>
    public bool CocoonDestroyed;

    /// <summary>Rows that candies came down by, each over the rows it still had to go.</summary>
    public float CandyProgress;

    /// <summary>What the bonuses the move makes may do later, in task value.</summary>
    public float BonusPotential;

    /// <summary>Cells emptied, weighted by how low they are: lower holes bring more chips down and more chance.</summary>
    public float Depth;

    public void Clear()
    {
        System.Array.Clear(Color);
        System.Array.Clear(Reports);
        System.Array.Clear(Power);
        Points = 0;
        CocoonDestroyed = false;
        CandyProgress = 0;
        BonusPotential = 0;
        Depth = 0;
    }

    /// <summary>Adds another's gains scaled by a factor (the discount of cascades that chance may spoil).</summary>
    public void Add(Gains other, float factor)
    {
        for (var k = 0; k < Colors; k++) Color[k] += other.Color[k] * factor;
        for (var k = 0; k < Types; k++)
        {
            Reports[k] += other.Reports[k] * factor;
            Power[k] += other.Power[k] * factor;
        }
        Points += other.Points * factor;
        CocoonDestroyed |= other.CocoonDestroyed;
        CandyProgress += other.CandyProgress * factor;
        BonusPotential += other.BonusPotential * factor;
        Depth += other.Depth * factor;
    }

    public void Report(ItemType type, float count = 1) => Reports[(int)type] += count;

    public void TakePower(ItemType type, float power = 1) => Power[(int)type] += power;

    public void CountColor(ChipColor color)
    {
        var c = (int)color;
        if (c > 0 && c < Colors) Color[c]++;
    }
}
