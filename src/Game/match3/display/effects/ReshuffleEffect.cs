using Match3.Scripts.Logic.Rules;

namespace Match3.Scripts.Display.Effects;

/// <summary>Moves every reshuffled chip's view to its new cell.</summary>
public abstract class ReshuffleEffect : Effect
{
    public abstract void Start(IReadOnlyList<ReshufflerChipData> chips);
}
