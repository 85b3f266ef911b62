namespace Match3.Scripts.Display.Effects;

/// <summary>The cocoon view's destroy clip.</summary>
public abstract class CocoonDestroyEffect : Effect
{
    public abstract void Start(int itemId);
}
