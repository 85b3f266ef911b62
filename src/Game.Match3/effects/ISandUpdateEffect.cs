using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Sand shows its changed neighbours.</summary>
public interface ISandUpdateEffect : IEffect
{
    void Start(Sand sand);
}
