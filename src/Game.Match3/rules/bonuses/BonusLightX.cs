using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The lightning that hits its row and its column.</summary>
public sealed class BonusLightX : BonusLight
{
    protected override void SetDirections(FinderCellsToHitByLight finder)
    {
        finder.Horizontal = true;
        finder.Vertical = true;
    }
}
