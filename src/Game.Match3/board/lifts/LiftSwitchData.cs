using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Lifts;

/// <summary>The record of a switch that locks lift rules until it is used up.</summary>
public sealed class LiftSwitchData : ItemData
{
    public int[] LiftRulesIds = System.Array.Empty<int>();

    public override ItemData Clone()
    {
        var data = new LiftSwitchData { LiftRulesIds = (int[])LiftRulesIds.Clone() };
        data.CopyBaseFrom(this);
        return data;
    }
}
