using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The lightning that hits its row.</summary>
public sealed class BonusLightH : BonusLight
{
    protected override void SetDirections(FinderCellsToHitByLight finder)
    {
        finder.Horizontal = true;
    }
}
