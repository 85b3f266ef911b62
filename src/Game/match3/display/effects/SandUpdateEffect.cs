using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Copies the sand's power and shape into its view and plays the update animation.</summary>
public abstract class SandUpdateEffect : Effect
{
    public abstract void Start(Sand sand);
}
