using Events;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Display.Effects;

/// <summary>The rake sweeps the row and the column of a cell, reporting each cell it reaches by linear index.</summary>
public abstract class BoosterRakeUseEffect : Effect
{
    public readonly ListenerList<int> OnReachCellListeners = new();

    public abstract void Start(FinderCellsToHitByRake finder, IndexPoint executingPoint);

    /// <summary>Kinds that override this call it: a pooled effect must not keep its listeners.</summary>
    public override void Clear()
    {
        OnReachCellListeners.Clear();
        base.Clear();
    }
}
