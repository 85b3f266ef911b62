using Events;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A sun (or a sun united with another bonus) sends a leaf to each cell of its finder. Cells are given by linear
/// index: a leaf landed (<see cref="OnComingToCellListeners"/>), the cell is to be hit now
/// (<see cref="OnCellHitListeners"/>, all cells together, in list order), a creation started by
/// <see cref="StartCreateBonusEffect"/> finished (<see cref="OnCreateBonusAtCellListeners"/>).
/// </summary>
public abstract class BonusSunDestroyEffect : Effect
{
    public readonly ListenerList<int> OnComingToCellListeners = new();
    public readonly ListenerList<int> OnCellHitListeners = new();
    public readonly ListenerList<int> OnCreateBonusAtCellListeners = new();

    public abstract void Start(int sunId, FinderCellsToHit finder, ChipColor color);

    /// <summary>Shows a bonus made on a landed cell from the chip there; the effect waits for it.</summary>
    public abstract void StartCreateBonusEffect(ItemModel model, int cellIndex, int chipIdFrom);

    /// <summary>Kinds that override this call it: a pooled effect must not keep its listeners.</summary>
    public override void Clear()
    {
        OnComingToCellListeners.Clear();
        OnCellHitListeners.Clear();
        OnCreateBonusAtCellListeners.Clear();
        base.Clear();
    }
}
