using Events;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Two suns united sweep the board; it reports each cell the sweep comes to.</summary>
public interface IBonusUnionSunSunDestroyEffect : IEffect
{
    ListenerList<IndexPoint> OnComingToCellListeners { get; }

    void Start(BonusesUnionSunSun sun);
}
