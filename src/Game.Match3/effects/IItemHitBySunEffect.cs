namespace Match3.Scripts.Display.Effects;

/// <summary>A sun's leaf hits a cell.</summary>
public interface IItemHitBySunEffect : IEffect
{
    void Start(int cellIndex);
}
