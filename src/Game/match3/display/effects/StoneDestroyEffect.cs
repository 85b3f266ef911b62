namespace Match3.Scripts.Display.Effects;

/// <summary>The stone view's destroy clip.</summary>
public abstract class StoneDestroyEffect : Effect
{
    public abstract void Start(int itemId);
}
