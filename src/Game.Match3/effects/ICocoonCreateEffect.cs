using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A cocoon grows over its cell.</summary>
public interface ICocoonCreateEffect : IEffect
{
    void Start(Item item);
}
