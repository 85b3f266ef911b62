using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Lifts;

/// <summary>The level record of a lift segment.</summary>
public sealed class LiftData : ItemData
{
    public int LiftRuleId;

    /// <summary>The segment's place in its snake; the smallest is the head.</summary>
    public int Order;

    public override ItemData Clone()
    {
        var data = new LiftData { LiftRuleId = LiftRuleId, Order = Order };
        data.CopyBaseFrom(this);
        return data;
    }
}
