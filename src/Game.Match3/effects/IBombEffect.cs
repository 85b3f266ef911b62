using Events;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Display.Effects;

/// <summary>A bomb pulses or blows; it reports each cell its blast reaches, for the bomb to hit.</summary>
public interface IBombEffect : IEffect
{
    ListenerList<Cell> OnCellReachListeners { get; }

    void PlayUpdate(int id, FinderCellsToHit cellsFinder);

    void PlayDestroy(int id, FinderCellsToHit cellsFinder);
}
