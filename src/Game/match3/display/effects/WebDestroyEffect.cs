using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Takes the web view off its cell and plays its destroy animation.</summary>
public abstract class WebDestroyEffect : Effect
{
    public abstract void Start(Web web);
}
