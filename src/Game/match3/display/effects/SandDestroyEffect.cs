using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The sand view's destroy animation.</summary>
public abstract class SandDestroyEffect : Effect
{
    public abstract void Start(Sand sand);
}
