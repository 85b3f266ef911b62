namespace Match3.Scripts.Display.Effects;

/// <summary>A short flash at the cell.</summary>
public abstract class ItemHitBySunEffect : Effect
{
    public abstract void Start(int cellIndex);
}
