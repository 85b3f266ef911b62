using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The lightning that hits its column.</summary>
public sealed class BonusLightV : BonusLight
{
    protected override void SetDirections(FinderCellsToHitByLight finder)
    {
        finder.Vertical = true;
    }
}
