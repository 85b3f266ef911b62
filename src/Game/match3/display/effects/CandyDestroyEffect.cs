namespace Match3.Scripts.Display.Effects;

/// <summary>The candy view's destroy clip.</summary>
public abstract class CandyDestroyEffect : Effect
{
    public abstract void Start(int itemId);
}
