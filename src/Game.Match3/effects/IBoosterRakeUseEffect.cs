using Events;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Display.Effects;

/// <summary>The rake sweeps its cells; it reports each cell it reaches.</summary>
public interface IBoosterRakeUseEffect : IEffect
{
    ListenerList<int> OnReachCellListeners { get; }

    void Start(FinderCellsToHitByRake finder, IndexPoint executionPoint);
}
