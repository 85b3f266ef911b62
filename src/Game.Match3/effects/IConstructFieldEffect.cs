using Match3.Scripts.Logic;

namespace Match3.Scripts.Display.Effects;

/// <summary>The built board appears.</summary>
public interface IConstructFieldEffect : IEffect
{
    void Start(Field field);
}
