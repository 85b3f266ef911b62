using Events;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A sun sends its leaves; it reports the cells they come to and hit, and where a bonus is made from a chip.</summary>
public interface IBonusSunDestroyEffect : IEffect
{
    ListenerList<int> OnComingToCellListeners { get; }

    ListenerList<int> OnCellHitListeners { get; }

    ListenerList<int> OnCreateBonusAtCellListeners { get; }

    void Start(int id, FinderCellsToHit cellsFinder, ChipColor color);

    void StartCreateBonusEffect(ItemModel model, int cell, int fromChipId);
}
