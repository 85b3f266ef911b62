using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>Builds the view of a new bonus or union at a cell, from nothing, one chip or the two swapped chips.</summary>
public abstract class BonusCreateEffect : Effect
{
    /// <summary>Set before the start when a sun makes the bonus.</summary>
    public bool CreatedBySun;

    public abstract void Start(ItemModel model, int cellIndex);

    public abstract void Start(ItemModel model, int cellIndex, int chipIdFrom);

    public abstract void Start(ItemModel model, int cellIndex, int chipIdFrom, int chipIdSwappedWith);
}
