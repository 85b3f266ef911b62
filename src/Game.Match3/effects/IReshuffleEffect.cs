using Match3.Scripts.Logic.Rules;

namespace Match3.Scripts.Display.Effects;

/// <summary>The chips fly to their reshuffled cells.</summary>
public interface IReshuffleEffect : IEffect
{
    void Start(IReadOnlyList<ReshufflerChipData> datas);
}
